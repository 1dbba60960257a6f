/*
 * Checks how a level's JSON text becomes typed properties on LevelData. Parsing is lazy: the first
 * property read takes the text from the TextAsset, converts the whole file, and later reads reuse
 * the result. The theories cover lenient conversion of single values, strict rejection of wrong
 * shapes, and the timing of the file read. Render turns any property value into one
 * culture-independent string, so a single theory can compare numbers, vectors and nested lists.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Tests.Core;

public class LevelDataTests
{
    private const string FileName = "levels/w1p1l2.json";

    /// <summary>
    /// Wraps the text as an in-memory asset for stage 3, level index 1. Nothing is parsed here, so
    /// a bad text throws only when a property is read.
    /// </summary>
    private static LevelData Level(string json) => new(new TextAsset(FileName, json), 3, 1);

    /// <summary>
    /// Points are scaled: the first number by 0.87, and the third is cut to a whole number toward
    /// zero and then halved. [1.5,0,3.7] gives 1.5 × 0.87 = 1.305 and 3 × 0.5 = 1.5, while -2.9
    /// becomes -2 and then -1. The second number is ignored: tiles get height 0 and landing points
    /// 0.4. Missing or non-numeric values count as 0, and keys are case-sensitive, so "bpm" leaves
    /// BPM at 0. A few properties read a key of another name, such as Vilian3Direction from
    /// "JumpDirection".
    /// </summary>
    [Theory]
    [InlineData("{\"tileposition\":[[1,-1,3]]}", "TilePositions", "[(0.87,0,1.5)]")]
    [InlineData("{\"tileposition\":[[1.5,0,3.7]]}", "TilePositions", "[(1.305,0,1.5)]")]
    [InlineData("{\"tileposition\":[[-1.5,0,-2.9],[0,9,-3]]}", "TilePositions", "[(-1.305,0,-1),(0,0,-1.5)]")]
    [InlineData("{\"tileposition\":[[2],[],[1,0]]}", "TilePositions", "[(1.74,0,0),(0,0,0),(0.87,0,0)]")]
    [InlineData("{\"tileposition\":[[\"x\",0,true],[1,0,\"4\"],[null,0,2]]}", "TilePositions", "[(0,0,0),(0.87,0,0),(0,0,1)]")]
    [InlineData("{\"Vilian3Arrivalpoint\":[[[2,0,4]]]}", "Vilian3Arrivalpoint", "[[(1.74,0.4,2)]]")]
    [InlineData("{\"Vilian3Arrivalpoint\":[[],[[1],[0,0,1.9]]]}", "Vilian3Arrivalpoint", "[[],[(0.87,0.4,0),(0,0.4,0.5)]]")]
    [InlineData("{\"BPM\":120}", "BPM", "120")]
    [InlineData("{\"BPM\":97.5}", "BPM", "97.5")]
    [InlineData("{\"BPM\":1e2}", "BPM", "100")]
    [InlineData("{\"BPM\":\"120\"}", "BPM", "0")]
    [InlineData("{\"BPM\":true}", "BPM", "0")]
    [InlineData("{\"bpm\":120}", "BPM", "0")]
    [InlineData("{}", "BPM", "0")]
    [InlineData("{\"Vilian2StarTime\":0.25}", "Vilian2StarTime", "0.25")]
    [InlineData("{\"Vilian2StarTime\":\"1\"}", "Vilian2StarTime", "0")]
    [InlineData("{\"ViliansNum\":[2.9,-2.9,10,\"3\",null,true,[1]]}", "ViliansNum", "[2,-2,10,0,0,0,0]")]
    [InlineData("{\"Vilian5Rotationvalue\":[90,180.7]}", "Vilian5Rotation", "[90,180]")]
    [InlineData("{\"JumpDirectionNum\":[1,2]}", "Vilian3DirectionNum", "[1,2]")]
    [InlineData("{\"JumpDirection\":[-1,1]}", "Vilian3Direction", "[-1,1]")]
    [InlineData("{\"Vilian3Num\":[0,0,1]}", "Vilian3Num", "[0,0,1]")]
    [InlineData("{\"Vilian1Telpo\":[0,0]}", "Vilian1Telpo", "[0,0]")]
    [InlineData("{\"Vilian2Direction\":[3]}", "Vilian2Direction", "[3]")]
    [InlineData("{\"Vilian2Bits\":[[true,false],[]]}", "Vilian2Bits", "[[true,false],[]]")]
    [InlineData("{\"Vilian4Bits\":[5,[true],{\"a\":1}]}", "Vilian4Bits", "[[],[true],[]]")]
    [InlineData("{\"Vilian5Bits\":[[false]]}", "Vilian5Bits", "[[false]]")]
    [InlineData("{\"TilePosition\":[[1,0,1]]}", "TilePositions", "[]")]
    [InlineData("{\"tileposition\":[[1,0,2]]}", "Vilian2Bits", "[]")]
    public void Converts_each_key_whatever_the_language(string json, string property, string expected)
    {
        // German writes decimals with a comma, so parsing or formatting that followed the current
        // culture would break rows such as 97.5.
        using var _ = new CultureScope("de-DE");
        var level = Level(json);
        // The property is looked up by name, so renaming one on LevelData makes its rows fail at
        // run time, not at compile time.
        var value = typeof(LevelData).GetProperty(property)!.GetValue(level);
        Assert.Equal(expected, Render(value));
    }

    [Fact]
    public void A_level_without_lasers_reads_the_rest()
    {
        // The keys for the Vilian2 lists are absent here; they must come back as empty lists, not
        // null, while the keys that are present still load.
        var level = Level("{\"tileposition\":[[0,0,0],[1,0,1],[0,0,2]],\"ViliansNum\":[0,3,10],\"BPM\":100}");
        Assert.Empty(level.Vilian2Bits);
        Assert.Empty(level.Vilian2Direction);
        Assert.Equal(3, level.TilePositions.Count);
        Assert.Equal(new[] { 0, 3, 10 }, level.ViliansNum);
        Assert.Equal(100f, level.BPM);
        Assert.Equal(3, level.StageNum);
        Assert.Equal(1, level.LevelIndex);
    }

    [Fact]
    public void Reads_the_file_only_when_first_asked_and_parses_it_once()
    {
        using var folder = new TempFolder();
        var path = folder.File("l1.json");
        // The file does not exist at this point, so an eager read in FromFile or in the
        // constructor would fail here.
        var level = new LevelData(TextAsset.FromFile("levels/l1.json", path), 0, 0);

        // Nothing has been read yet: the file may appear after the record is made.
        File.WriteAllText(path, "{\"tileposition\":[[1,0,2]]}");
        var first = level.TilePositions;

        // The text was taken once; later changes to the file or its removal change nothing.
        File.WriteAllText(path, "{\"tileposition\":[[5,0,5],[6,0,6]]}");
        var second = level.TilePositions;
        File.Delete(path);

        Assert.Same(first, second);
        // The values come from the first text, [1,0,2], giving 0.87 and 1. A second read of the
        // file would have produced two tiles.
        Assert.Equal(new Vector3(0.87f, 0, 1f), Assert.Single(second));
        Assert.Empty(level.ViliansNum);
    }

    /// <summary>
    /// Wrong shapes are refused even where wrong values are not: "x" inside a point counts as 0,
    /// but 5 in place of a point throws. The message gives the file, the key and the indexes down
    /// to the bad element, so "Vilian3Arrivalpoint"[0][1] is the second point of the first list.
    /// Flags are stricter than numbers, as a 1 is not accepted for true.
    /// </summary>
    [Theory]
    [InlineData("not json", "levels/w1p1l2.json: not valid JSON")]
    [InlineData("", "levels/w1p1l2.json: the file is empty")]
    [InlineData("{\"BPM\":1,\"BPM\":2}", "levels/w1p1l2.json: \"BPM\": the key appears twice")]
    [InlineData("[[1,0,1]]", "levels/w1p1l2.json: the file must hold one JSON object (found an array)")]
    [InlineData("{\"tileposition\":[[1,0,1],[1,0,2],[0,0,3],5]}", "levels/w1p1l2.json: \"tileposition\"[3]: expected [a, b, c], found 5")]
    [InlineData("{\"tileposition\":{\"x\":1}}", "levels/w1p1l2.json: \"tileposition\": expected an array, found {\"x\":1}")]
    [InlineData("{\"ViliansNum\":3}", "levels/w1p1l2.json: \"ViliansNum\": expected an array, found 3")]
    [InlineData("{\"Vilian3Arrivalpoint\":[[[1,0,1]],7]}", "levels/w1p1l2.json: \"Vilian3Arrivalpoint\"[1]: expected an array of landing points, found 7")]
    [InlineData("{\"Vilian3Arrivalpoint\":[[[1,0,1],\"p\"]]}", "levels/w1p1l2.json: \"Vilian3Arrivalpoint\"[0][1]: expected [a, b, c], found \"p\"")]
    [InlineData("{\"Vilian2Bits\":[[true,1]]}", "levels/w1p1l2.json: \"Vilian2Bits\"[0][1]: expected true or false, found 1")]
    [InlineData("{\"Vilian4Bits\":\"x\"}", "levels/w1p1l2.json: \"Vilian4Bits\": expected an array, found \"x\"")]
    [InlineData("{\"tileposition\":[[1,0,1]],\"JumpDirection\":null}", "levels/w1p1l2.json: \"JumpDirection\": expected an array, found null")]
    public void Rejects_a_file_of_the_wrong_shape_and_builds_nothing(string json, string expected)
    {
        var level = Level(json);
        // TilePositions is asked for in every row, even when the faulty key is another one,
        // because one bad key makes the whole level unreadable.
        var e = Assert.Throws<LevelFormatException>(() => level.TilePositions);
        Assert.StartsWith(expected, e.Message);
        Assert.Equal(FileName, e.File);
        // Asking again fails the same way rather than handing out a half-read level.
        Assert.Throws<LevelFormatException>(() => level.ViliansNum);
    }

    [Fact]
    public void A_level_file_that_vanished_is_reported_by_name()
    {
        using var folder = new TempFolder();
        var level = new LevelData(TextAsset.FromFile("levels/gone.json", folder.File("gone.json")), 0, 0);
        // Creating the asset for a missing file succeeds; the first property read is what throws,
        // and it names the file by its catalogue path, not its disk path.
        var e = Assert.Throws<LevelFormatException>(() => level.BPM);
        Assert.StartsWith("levels/gone.json: cannot be read", e.Message);
    }

    /// <summary>
    /// Lists recurse through RenderList, so nested bit lists and lists of points need no cases of
    /// their own. A null or an unlisted type throws, which makes a missing property value fail
    /// loudly.
    /// </summary>
    private static string Render(object? value) => value switch
    {
        Vector3 v => $"({N(v.X)},{N(v.Y)},{N(v.Z)})",
        float f => N(f),
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        IEnumerable list => RenderList(list),
        _ => throw new ArgumentException("cannot render " + value),
    };

    private static string RenderList(IEnumerable list)
    {
        var sb = new StringBuilder("[");
        foreach (var item in list)
        {
            // The builder starts with the bracket, so a length above 1 means an item has already
            // been written. This holds because Render never returns an empty string.
            if (sb.Length > 1) sb.Append(',');
            sb.Append(Render(item));
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Rounding to four places hides float error, so 1.5 × 0.87 prints as 1.305, and the format
    /// drops trailing zeros, so 90 prints without a decimal part.
    /// </summary>
    private static string N(float f) => Math.Round(f, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
