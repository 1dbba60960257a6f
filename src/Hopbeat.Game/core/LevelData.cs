/*
 * Ties a level's place in its pack to the contents of its file, which LevelFileReader converts on
 * demand. Each content property calls ParseLevelFile before returning its field; that call takes
 * the text from LevelFileText, has the reader build a LevelFileContent and moves its lists and
 * numbers into the fields. StageNum, LevelIndex and FileName skip this path, so they work even for
 * a file that cannot be read. The content properties can throw LevelFormatException.
 */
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
    /// <summary>
    /// Null when the level has no file, and again once its text has been taken; a failed read
    /// leaves it set, so the next property read tries again.
    /// </summary>
    private TextAsset? levelFile;
    private string? levelFileText;
    /// <summary>
    /// Stays false after a rejected file, so every later content read parses again and throws
    /// again.
    /// </summary>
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
        // Copied now because levelFile is dropped after reading, while parse errors still need the
        // name.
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

    /// <summary>
    /// Can be 0: a "BPM" of 1200 lies outside 1 to 1000, so the reader stores 0 instead of
    /// throwing.
    /// </summary>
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
                // Both kinds of read failure become LevelFormatException, so a caller has one
                // exception type to handle for unreadable and malformed files alike.
                try { levelFileText = levelFile.text; }
                catch (IOException e) { throw new LevelFormatException(fileName, "cannot be read (" + e.Message + ")", e); }
                catch (UnauthorizedAccessException e) { throw new LevelFormatException(fileName, "cannot be read (" + e.Message + ")", e); }
                levelFile = null; // the text is ours now
            }
            // Without a file this gives "", which the reader rejects as an empty file, so the
            // caller gets a LevelFormatException naming "(no level file)".
            return levelFileText ?? "";
        }
    }

    private void ParseLevelFile()
    {
        if (isFileParsed) return;
        // The reader builds everything before anything is stored, so a rejected file leaves the record empty.
        var content = LevelFileReader.Read(fileName, LevelFileText);
        // The lists are taken over, not copied; content is local, so this record becomes their
        // only holder.
        tilePositions = content.TilePositions;
        viliansNum = content.ViliansNum;
        vilian4Bits = content.Vilian4Bits;
        vilian5Bits = content.Vilian5Bits;
        vilian2Bits = content.Vilian2Bits;
        vilian5Rotation = content.Vilian5Rotation;
        vilian3Arrivalpoint = content.Vilian3Arrivalpoint;
        // Comes from the key "JumpDirectionNum", and the next list from "JumpDirection"; the other
        // fields' keys resemble their names more closely.
        vilian3DirectionNum = content.Vilian3DirectionNum;
        vilian3Direction = content.Vilian3Direction;
        bpm = content.BPM;
        vilian3Num = content.Vilian3Num;
        vilian1Telpo = content.Vilian1Telpo;
        vilian2Direction = content.Vilian2Direction;
        vilian2StarTime = content.Vilian2StarTime;
        // Set last, so the flag is true only when every field holds the file's values.
        isFileParsed = true;
    }
}
