/*
 * Runs AtomicFile against real files in a temp folder, then checks the contents, the names left in
 * the folder, or both. The list of names is compared because a forgotten temp file would show up
 * only there. xUnit builds a new instance of the class for each test, so every test starts with
 * its own folder. The two set-aside tests enter the runtime first, since they look for the
 * warnings in its log.
 */
namespace Hopbeat.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly GameRuntime _rt = new(new RuntimeOptions { Seed = 1 });

    public void Dispose()
    {
        _rt.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Writes_replace_the_file_and_leave_no_temp_file()
    {
        var path = _dir.File("save.json");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "zweite \u00e9");
        Assert.Equal("zweite \u00e9", File.ReadAllText(path));
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Equal(["save.json"], _dir.Names());
    }

    [Fact]
    public void Text_is_utf8_without_a_byte_order_mark()
    {
        var path = _dir.File("a.txt");
        AtomicFile.WriteAllText(path, "\u00fc");
        // U+00FC is the two bytes C3 BC in UTF-8; a byte order mark would put EF BB BF in front of
        // them.
        Assert.Equal(new byte[] { 0xC3, 0xBC }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_file()
    {
        var path = _dir.File("save.json");
        AtomicFile.WriteAllText(path, "old");
        var e = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, s =>
        {
            // Three bytes are already handed over when the callback throws, so writing straight
            // into the target would have lost "old".
            s.Write([1, 2, 3]);
            throw new InvalidOperationException("disk full");
        }));
        // The callback's own exception reaches the caller unwrapped.
        Assert.Equal("disk full", e.Message);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["save.json"], _dir.Names());
    }

    [Fact]
    public void Leftovers_of_killed_writes_are_removed_and_nothing_else()
    {
        var path = _dir.File("save.json");
        AtomicFile.WriteAllText(path, "kept");
        // A leftover is named by a dot, the target's file name, a GUID as 32 hex digits and
        // ".tmp".
        var leftover = _dir.File($".save.json.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(leftover, "half");
        // Two near misses: this one belongs to a target called save.json.x, and the next has
        // "notes" where the GUID would be. Matching only the prefix and the suffix would delete
        // both.
        File.WriteAllText(_dir.File($".save.json.x.{Guid.NewGuid():N}.tmp"), "another file's");
        File.WriteAllText(_dir.File(".save.json.notes.tmp"), "not ours");
        Assert.Equal(1, AtomicFile.RemoveLeftovers(path));
        Assert.False(File.Exists(leftover));
        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Equal(3, _dir.Names().Length);
    }

    [Fact]
    public void A_directory_in_the_way_fails_and_leaves_no_temp_file()
    {
        var path = _dir.File("settings.json");
        Directory.CreateDirectory(path);
        var e = Record.Exception(() => AtomicFile.WriteAllText(path, "x"));
        Assert.True(e is IOException or UnauthorizedAccessException, $"unexpected {e}");
        Assert.True(Directory.Exists(path));
        Assert.Equal(["settings.json"], _dir.Names());
    }

    [Fact]
    public void A_missing_folder_fails_without_creating_anything()
    {
        var path = Path.Combine(_dir.Path, "missing", "f.json");
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllText(path, "x"));
        Assert.Empty(_dir.Names());
    }

    [Fact]
    public void Set_aside_names_the_file_by_utc_time_and_counts_up_when_taken()
    {
        using var scope = _rt.Enter();
        var at = new DateTime(2024, 3, 9, 7, 5, 2, DateTimeKind.Utc);
        var path = _dir.File("settings.json");
        string?[] moved = new string?[3];
        for (int i = 0; i < moved.Length; i++)
        {
            // The file is made again each round because SetAside moves it away. The time stays the
            // same, so the second and third moves find their name taken and get -1 and -2.
            File.WriteAllText(path, "broken " + i);
            moved[i] = AtomicFile.SetAside(path, "unexpected end of data", at);
        }
        Assert.Equal(
            ["settings.json.bad-20240309-070502", "settings.json.bad-20240309-070502-1", "settings.json.bad-20240309-070502-2"],
            _dir.Names());
        Assert.Equal(_dir.File("settings.json.bad-20240309-070502-2"), moved[2]);
        Assert.Equal("broken 2", File.ReadAllText(moved[2]!));
        var warning = Assert.Single(_rt.Log.Entries, l => l.Type == LogType.Warning && l.Message.Contains("bad-20240309-070502-1", StringComparison.Ordinal));
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains("unexpected end of data", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Set_aside_of_a_missing_file_warns_and_returns_null()
    {
        using var scope = _rt.Enter();
        // Null tells the caller that nothing was moved.
        Assert.Null(AtomicFile.SetAside(_dir.File("gone.json"), "bad"));
        Assert.Contains(_rt.Log.Entries, l => l.Type == LogType.Warning && l.Message.Contains("gone.json", StringComparison.Ordinal));
    }
}
