using System.Numerics;

namespace Hopbeat.Game.Core;

/// <summary>
/// One level of a pack. The file is read and parsed on the first property read, once per run,
/// so a large catalogue costs nothing until a level is played. The lists handed out are the
/// record's own: copy before changing them.
/// </summary>
public sealed class LevelData
{
    private readonly string fileName;
    private TextAsset? levelFile;
    private string? levelFileText;
    private bool isFileParsed;

    private float bpm;
    private List<Vector3> tilePositions;
    private List<int> viliansNum;
    private List<List<bool>> vilian2Bits;
    private List<List<bool>> vilian4Bits;
    private List<List<bool>> vilian5Bits;
    private List<int> vilian5Rotation;
    private List<List<Vector3>> vilian3Arrivalpoint;
    private List<int> vilian3DirectionNum;
    private List<int> vilian3Direction;
    private List<int> vilian3Num;
    private List<int> vilian1Telpo;
    private List<int> vilian2Direction;
    private float vilian2StarTime;

    public LevelData(TextAsset? levelFile, int stageNum, int levelIndex)
    {
        this.levelFile = levelFile;
        fileName = levelFile?.name ?? "(no level file)";
        StageNum = stageNum;
        LevelIndex = levelIndex;
        tilePositions = new();
        viliansNum = new();
        vilian2Bits = new();
        vilian4Bits = new();
        vilian5Bits = new();
        vilian5Rotation = new();
        vilian3Arrivalpoint = new();
        vilian3DirectionNum = new();
        vilian3Direction = new();
        vilian3Num = new();
        vilian1Telpo = new();
        vilian2Direction = new();
    }

    public int StageNum { get; set; }

    public int LevelIndex { get; set; }

    public float BPM { get { ParseLevelFile(); return bpm; } }
    public List<Vector3> TilePositions { get { ParseLevelFile(); return tilePositions; } }
    public List<int> ViliansNum { get { ParseLevelFile(); return viliansNum; } }
    public List<List<bool>> Vilian2Bits { get { ParseLevelFile(); return vilian2Bits; } }
    public List<List<bool>> Vilian4Bits { get { ParseLevelFile(); return vilian4Bits; } }
    public List<List<bool>> Vilian5Bits { get { ParseLevelFile(); return vilian5Bits; } }
    public List<int> Vilian5Rotation { get { ParseLevelFile(); return vilian5Rotation; } }
    public List<List<Vector3>> Vilian3Arrivalpoint { get { ParseLevelFile(); return vilian3Arrivalpoint; } }
    public List<int> Vilian3DirectionNum { get { ParseLevelFile(); return vilian3DirectionNum; } }
    public List<int> Vilian3Direction { get { ParseLevelFile(); return vilian3Direction; } }
    public List<int> Vilian3Num { get { ParseLevelFile(); return vilian3Num; } }
    public List<int> Vilian1Telpo { get { ParseLevelFile(); return vilian1Telpo; } }
    public List<int> Vilian2Direction { get { ParseLevelFile(); return vilian2Direction; } }
    public float Vilian2StarTime { get { ParseLevelFile(); return vilian2StarTime; } }

    /// <summary>The file's name as the catalogue gives it.</summary>
    public string FileName => fileName;

    private string LevelFileText
    {
        get
        {
            if (string.IsNullOrEmpty(levelFileText) && levelFile is not null)
            {
                try { levelFileText = levelFile.text; }
                catch (IOException e) { throw new LevelFormatException(fileName, "cannot be read (" + e.Message + ")", e); }
                catch (UnauthorizedAccessException e) { throw new LevelFormatException(fileName, "cannot be read (" + e.Message + ")", e); }
                levelFile = null; // the text is ours now
            }
            return levelFileText ?? "";
        }
    }

    private void ParseLevelFile()
    {
        if (isFileParsed) return;
        using var doc = LevelFileReader.ParseObject(fileName, LevelFileText);
        var root = doc.RootElement;
        var file = fileName;

        // Everything is read before anything is stored, so a rejected file leaves the record empty.
        var tiles = LevelFileReader.Points(file, root, "tileposition", 0f);
        var kinds = LevelFileReader.Ints(file, root, "ViliansNum");
        var bits4 = LevelFileReader.BoolRows(file, root, "Vilian4Bits");
        var bits5 = LevelFileReader.BoolRows(file, root, "Vilian5Bits");
        var bits2 = LevelFileReader.BoolRows(file, root, "Vilian2Bits");
        var rotation5 = LevelFileReader.Ints(file, root, "Vilian5Rotationvalue");
        var arrivals = LevelFileReader.PointRows(file, root, "Vilian3Arrivalpoint", LevelFileReader.ArrivalHeight);
        var directionNum = LevelFileReader.Ints(file, root, "JumpDirectionNum");
        var direction = LevelFileReader.Ints(file, root, "JumpDirection");
        var beat = LevelFileReader.Float(root, "BPM");
        var num3 = LevelFileReader.Ints(file, root, "Vilian3Num");
        var telpo = LevelFileReader.Ints(file, root, "Vilian1Telpo");
        var direction2 = LevelFileReader.Ints(file, root, "Vilian2Direction");
        var starTime = LevelFileReader.Float(root, "Vilian2StarTime");

        tilePositions = tiles;
        viliansNum = kinds;
        vilian4Bits = bits4;
        vilian5Bits = bits5;
        vilian2Bits = bits2;
        vilian5Rotation = rotation5;
        vilian3Arrivalpoint = arrivals;
        vilian3DirectionNum = directionNum;
        vilian3Direction = direction;
        bpm = beat;
        vilian3Num = num3;
        vilian1Telpo = telpo;
        vilian2Direction = direction2;
        vilian2StarTime = starTime;
        isFileParsed = true;
    }
}
