/*
 * Plays complete headless runs in process, with the game's scene replaced by one the test builds.
 * Run puts the test's callback into BuildScene, and through that callback a test gets hold of the
 * GameRuntime and can add a Probe to it. Both are inspected after CliApp.Run has returned, when
 * shutdown is already over.
 */
using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Tests;

public class HeadlessRunTests
{
    /// <summary>
    /// Records the engine's calls in plain fields, which stay readable after the object has been
    /// destroyed.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public int Updates;
        public readonly List<bool> Pauses = new();
        public bool Destroyed;
        public float LastTime;

        protected override void Start() => Debug.LogWarning("probe started");
        protected override void Update() { Updates++; LastTime = Time.time; }
        protected override void OnApplicationPause(bool pause) => Pauses.Add(pause);
        protected override void OnDestroy() => Destroyed = true;
    }

    private static int Run(string[] args, Action<GameRuntime> build)
    {
        var stderr = new StringWriter();
        return CliApp.Run(args, TextWriter.Null, stderr, s => s with { BuildScene = build });
    }

    [Fact]
    public void Runs_the_asked_frames_on_a_virtual_60_hz_clock_and_shuts_down_cleanly()
    {
        using var tmp = new TempFolder();
        Probe? probe = null;
        GameRuntime? game = null;
        int code = Run(["--headless", "--frames", "600", "--data-dir", tmp.Path], rt =>
        {
            game = rt;
            probe = new GameObject(rt, "probe").AddComponent<Probe>();
        });
        Assert.Equal(0, code);
        Assert.Equal(600, probe!.Updates);
        // 600 frames at 60 a second make 10 seconds of game time, however fast the run really
        // went.
        Assert.Equal(10f, probe.LastTime, 3);
        Assert.Equal([true], probe.Pauses); // closing pauses (the game saves) ...
        Assert.True(probe.Destroyed);       // ... then everything is destroyed
        Assert.Equal(tmp.Path, game!.Application.persistentDataPath);
        Assert.Contains("probe started", File.ReadAllText(tmp.File("hopbeat.log")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_reported_and_the_game_runs_without_saving()
    {
        using var tmp = new TempFolder();
        var blocked = tmp.File("not-a-folder");
        // A regular file at that path means no folder can be created or opened there.
        File.WriteAllText(blocked, "a file in the way");
        GameRuntime? game = null;
        int code = Run(["--headless", "--frames", "3", "--data-dir", blocked], rt => game = rt);
        Assert.Equal(0, code);
        Assert.False(game!.Application.CanSave);
        // Exactly one warning is expected, not one for each frame or attempted save.
        Assert.Equal(1, game.Log.Entries.Count(e => e.Type == LogType.Warning && e.Message.Contains($"data folder {blocked} cannot be used")));
    }
}
