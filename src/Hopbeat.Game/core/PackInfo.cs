namespace Hopbeat.Game.Core;

/// <summary>A pack (a "stage" in the game): its stage number and its level files in play order.</summary>
public sealed class PackInfo
{
    private readonly List<TextAsset> levelFiles;
    private List<LevelData>? levelDatas;

    public PackInfo(int stageNum, IEnumerable<TextAsset> levelFiles)
    {
        StageNum = stageNum;
        this.levelFiles = new List<TextAsset>(levelFiles);
    }

    public int StageNum { get; }

    /// <summary>True once the level records have been built.</summary>
    public bool HasLevelDats => levelDatas is not null;

    /// <summary>The pack's levels, built (not parsed) on first access.</summary>
    public List<LevelData> LevelDatas => levelDatas ??= CreateLevelDatas();

    private List<LevelData> CreateLevelDatas()
    {
        var list = new List<LevelData>(levelFiles.Count);
        for (int i = 0; i < levelFiles.Count; i++) list.Add(new LevelData(levelFiles[i], StageNum, i));
        return list;
    }
}
