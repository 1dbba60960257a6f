/*
 * Puts damaged or unexpected things at the path of the "currency_manager" save file and checks
 * that loading survives them without destroying them. BadFiles holds the damaged contents by name,
 * and the theory feeds each through the decoder and then through a real load. The tests for an
 * oversized file, a folder and a named pipe prepare the path themselves. All of them end in
 * LoadsAsAbsentAndIsSetAside, which loads, finds where the thing was moved, saves again and
 * returns the new path for further checks.
 */
using System.Formats.Cbor;
using System.Text.RegularExpressions;
using Pelto.Save;

namespace Hopbeat.Framework.Tests.Save;

/// <summary>
/// Whatever stands where a save file goes: the saveable gets absent data and starts on its defaults, the
/// thing is moved aside as "name.bad-UTC time" with a warning, and the next save writes a good file
/// beside it, so the evidence is never destroyed.
/// </summary>
public sealed partial class BadSaveFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only the names go to the test runner, which keeps the test cases readable; the test builds
    /// the bytes from the name. A new shape needs just an entry in the dictionary.
    /// </summary>
    public static TheoryData<string> Shapes => new(BadFiles.Keys);

    /// <summary>
    /// Each entry is a function, so its bytes are built when its case runs. Entries made with Map
    /// put one unwanted value in an otherwise good dictionary, so the value alone is the reason for
    /// refusal. The random entry uses a fixed seed, so a failure can be repeated.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> BadFiles = new()
    {
        ["empty"] = () => [],
        ["truncated"] = () => Good()[..^3],
        ["one byte short of a string"] = () => [0xA1, 0x61, 0x61, 0x63, 0x61, 0x62],
        ["bytes after the dictionary"] = () => [.. Good(), 0x00],
        ["text, not CBOR"] = () => "{\"Coin\": 50}"u8.ToArray(),
        ["a whole number, not a dictionary"] = () => Cbor(w => w.WriteInt32(50)),
        ["a list, not a dictionary"] = () => Cbor(w => { w.WriteStartArray(1); w.WriteInt32(1); w.WriteEndArray(); }),
        ["a string, not a dictionary"] = () => Cbor(w => w.WriteTextString("Coin")),
        ["null"] = () => Cbor(w => w.WriteNull()),
        ["a fractional value"] = () => Map(w => w.WriteDouble(1.5)),
        ["a byte string value"] = () => Map(w => w.WriteByteString([1, 2])),
        ["a null value"] = () => Map(w => w.WriteNull()),
        ["a list value"] = () => Map(w => { w.WriteStartArray(0); w.WriteEndArray(); }),
        ["a tagged value"] = () => Map(w => w.WriteDateTimeOffset(DateTimeOffset.UnixEpoch)),
        ["a number beyond 32 bits"] = () => Map(w => w.WriteInt64(1L << 40)),
        ["a whole-number key"] = () => Cbor(w => { w.WriteStartMap(1); w.WriteInt32(1); w.WriteInt32(1); w.WriteEndMap(); }),
        ["a key twice"] = () => [0xA2, 0x61, 0x61, 0x01, 0x61, 0x61, 0x02],
        ["a lone surrogate in a string"] = () => [0xA1, 0x61, 0x61, 0x63, 0xED, 0xA0, 0x80],
        ["a lone surrogate in a key"] = () => [0xA1, 0x63, 0xED, 0xA0, 0x80, 0x01],
        ["not UTF-8 at all"] = () => [0xA1, 0x61, 0x61, 0x62, 0xC3, 0x28],
        ["four billion entries claimed"] = () => [0xBA, 0xFF, 0xFF, 0xFF, 0xFF, 0x61, 0x61, 0x01],
        ["nested deeper than it may be"] = () => Nested(SaveFileFormat.MaxDepth + 1),
        ["random bytes"] = () => new System.Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_bad_file_gives_absent_data_and_is_kept_aside(string shape)
    {
        var bytes = BadFiles[shape]();
        // The decoder is tried alone first: it must refuse by returning false with a reason, not
        // by throwing, before the same bytes are tried as a file.
        Assert.False(SaveFileFormat.TryDecode(bytes, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        using var game = new SaveGame(_folder.Path);
        Directory.CreateDirectory(game.SaveFolder);
        File.WriteAllBytes(game.FileOf("currency_manager"), bytes);

        var bad = LoadsAsAbsentAndIsSetAside(game);
        Assert.Equal(bytes, File.ReadAllBytes(bad));
    }

    [Fact]
    public void A_huge_file_is_not_read()
    {
        using var game = new SaveGame(_folder.Path);
        Directory.CreateDirectory(game.SaveFolder);
        // SetLength gives the file its size without any content being written here; one byte over
        // the limit is the smallest size that must be refused.
        using (var huge = File.Create(game.FileOf("currency_manager"))) huge.SetLength(SaveFileFormat.MaxFileBytes + 1);
        var bad = LoadsAsAbsentAndIsSetAside(game);
        Assert.Equal(SaveFileFormat.MaxFileBytes + 1, new FileInfo(bad).Length);
        Assert.Contains(game.Warnings, w => w.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_whole()
    {
        using var game = new SaveGame(_folder.Path);
        // The folder has a file inside, so the test can tell a move of the whole folder from an
        // empty one made anew.
        Directory.CreateDirectory(game.FileOf("currency_manager"));
        File.WriteAllText(Path.Combine(game.FileOf("currency_manager"), "inside.txt"), "kept");
        var bad = LoadsAsAbsentAndIsSetAside(game);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(bad, "inside.txt")));
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_is_never_opened()
    {
        // On other systems the test returns here and counts as passed without having checked
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        using var game = new SaveGame(_folder.Path);
        Directory.CreateDirectory(game.SaveFolder);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", game.FileOf("currency_manager"))) mkfifo.WaitForExit();
        // Opening a pipe for reading waits until somebody writes to it, and nobody does here, so a
        // load that opened it would hang the test.
        LoadsAsAbsentAndIsSetAside(game);
        Assert.Contains(game.Warnings, w => w.Contains("a named pipe", StringComparison.Ordinal));
    }

    // Loads "currency_manager" from whatever stands at its path; returns where that went.
    private static string LoadsAsAbsentAndIsSetAside(SaveGame game)
    {
        var saveable = new TestSaveable("currency_manager") { Data = { ["Coin"] = 9 } };
        // Load returns true although there was nothing usable: the saveable is called once with
        // null, and it keeps its own Coin of 9, which the later save must write.
        Assert.True(SaveManager.Load(saveable));
        Assert.Equal([null], saveable.Loads);

        var name = Path.GetFileName(game.FileOf("currency_manager"));
        // Single also checks that exactly one entry besides the save file is there, so a second
        // copy or a leftover temporary file fails the test.
        var aside = Directory.GetFileSystemEntries(game.SaveFolder).Select(Path.GetFileName).Single(n => n != name)!;
        Assert.Matches(SetAsideName(), aside[name.Length..]);
        Assert.StartsWith(name, aside, StringComparison.Ordinal);
        Assert.Contains(game.Warnings, w => w.Contains("is damaged", StringComparison.Ordinal) && w.Contains(aside, StringComparison.Ordinal));

        // The next save writes a good file and leaves the bad one where it was put.
        SaveManager.Save(saveable);
        game.Flush();
        Assert.Equal(9, game.ReadFile("currency_manager")!["Coin"]);
        var path = Path.Combine(game.SaveFolder, aside);
        // What was set aside can be a folder as well as a file, so either counts.
        Assert.True(File.Exists(path) || Directory.Exists(path));
        return path;
    }

    /// <summary>
    /// Matches only the part after the file name: ".bad-", eight digits, a hyphen and six digits,
    /// with nothing following.
    /// </summary>
    [GeneratedRegex(@"^\.bad-\d{8}-\d{6}$")]
    private static partial Regex SetAsideName();

    /// <summary>
    /// A valid file of two entries, from which the truncated and the overlong shapes are made by
    /// cutting three bytes or adding one.
    /// </summary>
    private static byte[] Good() => SaveFileFormat.Encode(new Dictionary<string, object> { ["Coin"] = 50, ["name"] = "coins" });

    /// <summary>
    /// Lax conformance keeps the writer from applying its stricter rules to the odd shapes. Maps
    /// and lists must still be closed by the callback, or Encode throws.
    /// </summary>
    private static byte[] Cbor(Action<CborWriter> write)
    {
        var writer = new CborWriter(CborConformanceMode.Lax);
        write(writer);
        return writer.Encode();
    }

    private static byte[] Map(Action<CborWriter> value) => Cbor(w =>
    {
        w.WriteStartMap(1);
        w.WriteTextString("Coin");
        value(w);
        w.WriteEndMap();
    });

    /// <summary>
    /// Wraps the number 1 in the given number of one-entry maps: depth 2 gives {"n": {"n": 1}}.
    /// Every map opened in the first loop has to be closed in the last one.
    /// </summary>
    private static byte[] Nested(int depth) => Cbor(w =>
    {
        for (int i = 0; i < depth; i++)
        {
            w.WriteStartMap(1);
            w.WriteTextString("n");
        }
        w.WriteInt32(1);
        for (int i = 0; i < depth; i++) w.WriteEndMap();
    });
}
