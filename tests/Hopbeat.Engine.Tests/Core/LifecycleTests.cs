/*
 * Pins down when behaviours receive their callbacks: waking, starting, updating, pausing, being
 * disabled and being destroyed, along with active state, isolation between runtimes and the
 * skipping of resting behaviours. Most tests follow one path: create a runtime, enter it, give the
 * thread's Probe.Journal a new list, add probes, call Step and compare the journal with the
 * expected entries. The journal is often cleared midway, so an assertion covers only what happened
 * since then. Spawner, Sleeper and Faulty are small behaviours for cases a Probe cannot show.
 */
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void CallbacksRunInTheDocumentedOrder()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        var go = new GameObject("p");
        go.AddComponent<Probe>();
        // Drops Awake and OnEnable, which already ran inside AddComponent because no Build batch
        // was open.
        journal.Clear();
        rt.Step(0.021f); // one fixed step falls inside this frame
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, journal);

        journal.Clear();
        Object.Destroy(go);
        rt.Step(Frame);
        // A queued object still gets its whole frame before it goes. There is no FixedUpdate here:
        // 0.001 s left over plus 0.0167 s stays below the 0.02 s fixed step.
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, journal);
        // The variable still holds a reference; a destroyed object compares equal to null and
        // converts to false.
        Assert.True(go == null);
        Assert.False(go);
    }

    [Fact]
    public void BuildBatchWakesComponentsAfterTheirFieldsAreSet()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        rt.Scene.Build(() =>
        {
            var a = new GameObject("a").AddComponent<Probe>();
            var b = new GameObject("b").AddComponent<Probe>();
            // Runs while the batch is open, and so proves that neither AddComponent call has woken
            // its component yet.
            Assert.Empty(journal);
        });
        // Components wake in the order they were added, each finishing Awake and OnEnable before
        // the next begins.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
    }

    [Fact]
    public void InactiveParentHidesChildrenAndDefersAwake()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = rt.Scene.Build(() =>
        {
            var c = new GameObject("p");
            c.transform.SetParent(parent.transform, false);
            var p = c.AddComponent<Probe>();
            return c;
        });
        // activeSelf is the object's own flag, while activeInHierarchy also needs every ancestor
        // active, so the two differ here.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Empty(journal);
        Assert.Null(Object.FindObjectOfType<Probe>());
        Assert.NotNull(Object.FindObjectOfType<Probe>(includeInactive: true));

        // The first activation delivers the Awake that was held back when the batch closed,
        // followed by OnEnable.
        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        rt.Step(Frame);
        parent.SetActive(false);
        Assert.Equal("p.OnDisable", journal[^1]);
        journal.Clear();
        rt.Step(Frame);
        Assert.Empty(journal);
    }

    [Fact]
    public void DisabledBehaviourSkipsUpdateAndStartWaitsUntilEnabled()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        var go = new GameObject("p");
        // Switching the probe off inside the batch sets the flag before it wakes; outside,
        // OnEnable would already have run.
        var p = rt.Scene.Build(() =>
        {
            var probe = go.AddComponent<Probe>();
            probe.enabled = false;
            return probe;
        });
        rt.Step(Frame);
        // Being disabled holds back OnEnable and Start but not Awake, since the object itself is
        // active.
        Assert.Equal(new[] { "p.Awake" }, journal);
        p.enabled = true;
        rt.Step(Frame);
        // Two frames add up to 0.033 s and cross the 0.02 s fixed step, so the fixed entries are
        // filtered out to leave the order under test.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, WithoutFixed(journal));
    }

    [Theory]
    [InlineData("enabled")]
    [InlineData("active")]
    public void A_behaviour_switched_off_and_on_between_frames_updates_once_and_after_the_others(string how)
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        var a = new GameObject("a").AddComponent<Probe>();
        new GameObject("b").AddComponent<Probe>();
        rt.Step(Frame);
        // Off and on again between two frames, as an object taken back from a pool is.
        if (how == "enabled") a.enabled = false;
        else a.gameObject.SetActive(false);
        if (how == "enabled") a.enabled = true;
        else a.gameObject.SetActive(true);
        journal.Clear();
        rt.Step(Frame);
        // Switching back on puts a at the end of the update list, behind b. The dot in ".Update"
        // keeps FixedUpdate and LateUpdate entries out of the match.
        Assert.Equal(new[] { "b.Update", "a.Update" }, journal.Where(e => e.EndsWith(".Update")));
    }

    [Fact]
    public void DelayedDestroyUsesScaledTime()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var go = new GameObject("a");
        Object.Destroy(go, 0.5f);
        // Set after the destroy was queued and it still counts, so the delay runs on scaled time
        // as it passes.
        rt.Time.timeScale = 0.5f;
        for (int i = 0; i < 59; i++) rt.Step(Frame); // 0.49 s of scaled time
        Assert.True(go);
        // The 60th frame lands right on 0.5 s, where rounding decides; the 61st reaches about
        // 0.508 s and is clearly past it.
        for (int i = 0; i < 2; i++) rt.Step(Frame);
        Assert.False(go);
    }

    [Fact]
    public void DestroyedChildrenAreAbsentAndLeaveTheHierarchy()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        var probe = child.AddComponent<Probe>();
        Object.Destroy(root);
        rt.Step(Frame);
        // Only the root was destroyed by name; its child and the child's component must go with
        // it.
        Assert.True(child == null);
        Assert.True(probe == null);
        Assert.DoesNotContain(root, rt.Scene.RootObjects);
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void ObjectsCreatedDuringUpdateStartNextFrame()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        new GameObject("spawner").AddComponent<Spawner>();
        rt.Step(Frame);
        // The object wakes at once, in the middle of the frame's updates, but gets no Start,
        // Update or LateUpdate before the next frame.
        Assert.Equal(new[] { "spawned.Awake", "spawned.OnEnable" }, journal);
        rt.Step(Frame);
        Assert.Equal(new[] { "spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.Update", "spawned.LateUpdate" }, WithoutFixed(journal));
    }

    [Fact]
    public void PauseReachesActiveBehaviours()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        new GameObject("p").AddComponent<Probe>();
        var hidden = new GameObject("q");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        journal.Clear();
        rt.SetPaused(true);
        // SetPaused calls the behaviours directly, with no Step needed, and leaves out q because
        // its object is inactive.
        Assert.Equal(new[] { "p.Pause(True)" }, journal);
    }

    [Fact]
    public void AFaultingCallbackIsLoggedAndTheFrameGoesOn()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        // Added before the probe, so it throws first and the probe's entry shows that the rest of
        // the list still ran.
        new GameObject("bad").AddComponent<Faulty>();
        new GameObject("p").AddComponent<Probe>();
        rt.Step(Frame);
        Assert.Contains("p.Update", journal);
        Assert.Contains(rt.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
    }

    [Fact]
    public void TwoGamesDoNotShareState()
    {
        using var a = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var b = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using (a.Enter()) new GameObject("only-in-a");
        using (b.Enter()) Assert.Null(GameObject.Find("only-in-a"));
        using (a.Enter()) Assert.NotNull(GameObject.Find("only-in-a"));
        // Equal seeds give equal first draws, which would fail if both runtimes drew from one
        // shared generator.
        Assert.Equal(a.Random.Range(0, 1000), b.Random.Range(0, 1000));
    }

    [Fact]
    public void Active_in_hierarchy_follows_own_flags_parents_moves_and_destruction()
    {
        using var rt = new GameRuntime();
        using var scope = rt.Enter();
        var grand = new GameObject("g");
        var parent = new GameObject("p");
        parent.transform.SetParent(grand.transform, false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        var elsewhere = new GameObject("e");
        // Reads the three flags afresh on each call, so a stale cached value anywhere in the chain
        // shows up.
        bool[] Seen() => new[] { grand.activeInHierarchy, parent.activeInHierarchy, child.activeInHierarchy };

        grand.SetActive(false);
        Assert.Equal(new[] { false, false, false }, Seen());
        child.SetActive(false); // under an inactive parent: still inactive, and stays so when the parent comes back
        grand.SetActive(true);
        Assert.Equal(new[] { true, true, false }, Seen());
        child.SetActive(true);
        elsewhere.SetActive(false);
        // child's own flag is on again, yet it turns inactive because its new parent is off;
        // moving it back makes it active.
        child.transform.SetParent(elsewhere.transform, true);
        Assert.Equal(new[] { true, true, false }, Seen());
        child.transform.SetParent(parent.transform, true);
        Assert.True(child.activeInHierarchy);

        Object.DestroyImmediate(parent);
        // Destroyed objects can still be asked and report inactive, and so does the child that
        // went with its parent.
        Assert.False(parent.activeInHierarchy);
        Assert.False(child.activeInHierarchy);
        Assert.True(grand.activeInHierarchy);
    }

    [Fact]
    public void Resting_behaviours_are_passed_by_and_wake_in_their_place()
    {
        using var rt = new GameRuntime();
        using var scope = rt.Enter();
        var journal = new List<string>();
        // More than fit in one word of the list's bits, every third one awake.
        var all = Enumerable.Range(0, 150).Select(i => new GameObject($"s{i}").AddComponent<Sleeper>()).ToArray();
        foreach (var s in all) s.Journal = journal;
        // Lets every Start run before any behaviour is put to rest. The names this step writes are
        // cleared further down.
        rt.Step(Frame); // Start
        // Leaves 50 awake: s0, s3, s6 and so on up to s147. So s4 and s100 begin at rest and s129
        // awake.
        for (int i = 0; i < all.Length; i++) all[i].resting = i % 3 != 0;
        // s9 wakes one behind it (visited this frame) and one before it (visited from the next frame on).
        all[9].OnUpdate = () => { all[100].resting = false; all[4].resting = false; all[9].OnUpdate = null; };
        // s99 puts s129 to rest before its turn comes.
        all[99].OnUpdate = () => { all[129].resting = true; all[99].OnUpdate = null; };

        journal.Clear();
        rt.Step(Frame);
        // The multiples of three, without s129, which was put to rest before its turn, and with
        // s100, which was woken ahead of the walk. s4 is missing because the walk had already
        // passed it.
        var awake = Enumerable.Range(0, 150).Where(i => i % 3 == 0 && i != 129).Append(100).Order().Select(i => $"s{i}");
        Assert.Equal(awake, journal);

        journal.Clear();
        rt.Step(Frame);
        // Sorts by the number after the 's'; sorting the names as text would put s100 before s4.
        Assert.Equal(awake.Append("s4").OrderBy(n => int.Parse(n[1..])), journal);

        // Most of them leave: the list closes up and keeps who is resting and the order.
        for (int i = 0; i < 120; i++) Object.Destroy(all[i].gameObject);
        rt.Step(Frame);
        // The destroyed behaviours still updated in the frame that removed them, so their entries
        // have to go first.
        journal.Clear();
        all[130].resting = false;
        rt.Step(Frame);
        // s129 is still at rest and s130 was woken after the list closed up. If the resting marks
        // had not moved along with their behaviours, other names would appear.
        Assert.Equal(new[] { 120, 123, 126, 130, 132, 135, 138, 141, 144, 147 }.Select(i => $"s{i}"), journal);
    }

    private static List<string> WithoutFixed(List<string> journal) => journal.Where(j => !j.EndsWith(".FixedUpdate")).ToList();

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one object; otherwise the second step would spawn another and add
        /// its entries to the journal.
        /// </summary>
        private bool _done;

        protected override void Update()
        {
            if (_done) return;
            _done = true;
            new GameObject("spawned").AddComponent<Probe>();
        }
    }

    /// <summary>
    /// Writes its name before running the hook, so a hook that changes who rests cannot alter its
    /// own entry. Journal belongs to the instance and is null until the test sets it, so earlier
    /// updates write nothing.
    /// </summary>
    private sealed class Sleeper : Behaviour
    {
        public List<string>? Journal;
        public Action? OnUpdate;

        protected override void Update()
        {
            Journal?.Add(gameObject.name);
            OnUpdate?.Invoke();
        }
    }

    private sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
