/*
 * Checks the two steps of getting a data folder: Resolve turns the settings and the environment
 * into a path, and TryPrepare or Prepare makes that folder and finds out whether it can be
 * written. TryPrepare gives the bare error, while Prepare turns it into a null path and a warning
 * for the player. The preparing tests work on the real disk.
 */
namespace Hopbeat.Engine.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The explicit folder is used as it stands, while the other two get the game's name appended.
    /// A blank explicit folder counts as none, and a relative XDG path is passed over like an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData("/explicit/dir", "/xdg", "/home/pat", "/explicit/dir")]
    [InlineData(null, "/xdg", "/home/pat", "/xdg/somegame")]
    [InlineData(null, "", "/home/pat", "/home/pat/.local/share/somegame")]
    [InlineData(null, null, "/home/pat", "/home/pat/.local/share/somegame")]
    [InlineData(null, "relative/xdg", "/home/pat", "/home/pat/.local/share/somegame")]
    [InlineData("  ", "/xdg", "/home/pat", "/xdg/somegame")]
    public void Resolve_prefers_the_explicit_folder_then_the_games_folder_in_xdg_data_home_then_in_the_home_folder(string? explicitDir, string? xdg, string home, string expected)
    {
        // Stands in for the process environment, so the machine's own variables can't change the
        // result.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(explicitDir, "somegame", Env));
    }

    [Fact]
    public void A_relative_explicit_folder_becomes_absolute()
    {
        Assert.Equal(Path.GetFullPath("my-data"), DataFolder.Resolve("my-data", "somegame"));
    }

    [Fact]
    public void Prepare_creates_the_folder_and_leaves_no_probe_behind()
    {
        var path = Path.Combine(_dir.Path, "a", "b");
        Assert.True(DataFolder.TryPrepare(path, out var error));
        Assert.Null(error);
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.GetFileSystemEntries(path));

        // The second call meets a folder that already exists, which must work as well.
        Assert.Equal(path, DataFolder.Prepare(path, out bool writable, out var warning));
        Assert.True(writable);
        Assert.Null(warning);
    }

    [Fact]
    public void A_probe_left_by_a_run_killed_in_the_middle_of_its_check_is_removed_and_nothing_else()
    {
        File.WriteAllText(_dir.File(".probe-0123456789abcdef0123456789abcdef.tmp"), "");
        File.WriteAllText(_dir.File("save.json"), "{}");
        Assert.True(DataFolder.TryPrepare(_dir.Path, out _));
        Assert.Equal(["save.json"], _dir.Names());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_the_game_runs_without_saving()
    {
        var blocker = _dir.File("file");
        File.WriteAllText(blocker, "x");
        // A path below a regular file can't become a folder whatever rights the user has, so this
        // fails even for root.
        var path = Path.Combine(blocker, "data");

        Assert.False(DataFolder.TryPrepare(path, out var error));
        Assert.False(string.IsNullOrEmpty(error));

        Assert.Null(DataFolder.Prepare(path, out bool writable, out var warning));
        Assert.False(writable);
        Assert.Equal($"data folder {path} cannot be used ({error}); the game will run without saving", warning);
    }

    [Fact]
    public void No_folder_at_all_is_reported()
    {
        Assert.False(DataFolder.TryPrepare("", out var error));
        Assert.NotNull(error);
    }
}
