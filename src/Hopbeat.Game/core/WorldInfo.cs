namespace Hopbeat.Game.Core;

/// <summary>A world: its display name and its packs in play order.</summary>
public sealed class WorldInfo
{
    private readonly string worldName;
    private readonly List<PackInfo> StageInfo;

    public WorldInfo(string worldName, IEnumerable<PackInfo> packs)
    {
        this.worldName = worldName;
        StageInfo = new List<PackInfo>(packs);
    }

    public string WorldName => worldName;

    public IReadOnlyList<PackInfo> PackInfos => StageInfo;
}
