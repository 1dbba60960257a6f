/*
 * Checks that destroying game objects empties the engine's books: scene lists, physics, coroutines
 * and render lists return to their earlier counts, weak references die, OnDestroy fires once and
 * sibling order holds. Each test makes its own runtime, enters it so that static calls such as
 * Object.Destroy act on it, and moves time by hand through Step. MakeEffect supplies the loaded
 * objects, directly for the count test and through MakeAndDestroy for the garbage collection test.
 * Object.Destroy only queues the work, so the number of steps between a destroy and its assertion
 * matters.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Core;

/// <summary>Destroyed objects leave every list of the game by the end of their frame, and nothing keeps them alive.</summary>
public class DestroyReleaseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Takes part in everything a frame runs: the three per-frame lists, a coroutine, and a kept tween.</summary>
    private sealed class Busy : Behaviour
    {
        public int ticks;

        /// <summary>
        /// Started from Start and not Awake, so the coroutine enters the count only once a step has
        /// run.
        /// </summary>
        protected override void Start() => StartCoroutine(Forever());

        protected override void FixedUpdate() => ticks++;

        protected override void Update() => ticks++;

        protected override void LateUpdate() => ticks++;

        /// <summary>
        /// Never finishes by itself, so the coroutine count can fall back only if destroying the
        /// owner removes it.
        /// </summary>
        private IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    /// <summary>An effect as the game makes them: a mesh, physics, particles, a trail, a text, a light and a child.</summary>
    private static GameObject MakeEffect(GameRuntime rt, Transform parent, int i)
    {
        // Components added inside Build wake after the callback returns, so the mesh, trigger
        // flag, gravity and radius are all set before any Awake.
        var go = rt.Scene.Build(() =>
        {
            var e = new GameObject("effect" + i);
            e.transform.SetParent(parent, false);
            e.transform.localPosition = new Vector3(i * 0.3f, 0f, 0f);
            e.AddComponent<MeshFilter>().mesh = Mesh.Cube();
            e.AddComponent<MeshRenderer>();
            e.AddComponent<BoxCollider>().isTrigger = true;
            e.AddComponent<Rigidbody>().useGravity = false;
            e.AddComponent<ParticleSystem>();
            e.AddComponent<TrailRenderer>();
            e.AddComponent<TextMesh>();
            e.AddComponent<Light>();
            e.AddComponent<Busy>();
            var child = new GameObject("spark");
            child.transform.SetParent(e.transform, false);
            child.AddComponent<SphereCollider>().radius = 0.1f;
            child.AddComponent<Busy>();
            return e;
        });
        // A tween the effect keeps for later, paused: it must not hold the object once it is gone.
        go.transform.DOLocalMoveY(1f, 0.5f).SetAutoKill(false).Pause();
        return go;
    }

    /// <summary>
    /// Gathers the sizes into one value tuple, so a single Assert.Equal compares them all and a
    /// leak in any one list fails the test.
    /// </summary>
    private static (int objects, int update, int fixedUpdate, int late, int colliders, int coroutines, int renderers, int particles, int trails, int texts, int lights, int children)
        Counts(GameRuntime rt, Transform parent)
    {
        var world = RenderWorld.Of(rt);
        return (rt.Scene.ObjectCount, rt.Scene.UpdateCount, rt.Scene.FixedUpdateCount, rt.Scene.LateUpdateCount,
            rt.Physics.ColliderCount, rt.Coroutines.Count, world.Renderers.Count, world.ParticleSystems.Count,
            world.Trails.Count, world.Texts.Count, world.Lights.Count, parent.childCount);
    }

    public enum Way { AtEndOfFrame, AfterADelay, Immediately, WithTheirParent }

    [Theory]
    [InlineData(Way.AtEndOfFrame)]
    [InlineData(Way.AfterADelay)]
    [InlineData(Way.Immediately)]
    [InlineData(Way.WithTheirParent)]
    public void After_many_destroy_cycles_the_game_holds_what_it_held_before(Way way)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        // Disposal runs in reverse order of declaration, so the scope is left before the runtime
        // itself is disposed.
        using var _ = rt.Enter();
        var holder = new GameObject("holder").transform;
        var parent = new GameObject("effects").transform;
        parent.SetParent(holder, false);
        new GameObject("standing").AddComponent<Busy>();
        // Lets the standing Busy run its Start, so its endless coroutine is already in the
        // baseline. Without this step every later count would be one coroutine too high.
        rt.Step(Frame);
        var baseline = Counts(rt, parent);
        int rootsBefore = rt.Scene.RootObjects.Count;

        for (int cycle = 0; cycle < 50; cycle++)
        {
            var made = new List<GameObject>();
            for (int i = 0; i < 20; i++) made.Add(MakeEffect(rt, parent, i));
            // 0.021 s is longer than the 0.02 s fixed step, so FixedUpdate runs too; a plain 1/60
            // s frame might skip it.
            rt.Step(0.021f); // every list is walked once with them in it
            // Each of the 20 effects is two objects, itself and its spark, hence 40.
            Assert.Equal(baseline.objects + 40, rt.Scene.ObjectCount);
            switch (way)
            {
                case Way.AtEndOfFrame: foreach (var go in made) Object.Destroy(go); break;
                // The 0.05 s delay outlasts one frame of about 0.0167 s, which the checks after
                // the switch rely on.
                case Way.AfterADelay: foreach (var go in made) Object.Destroy(go, 0.05f); break;
                case Way.Immediately: foreach (var go in made) Object.DestroyImmediate(go); break;
                case Way.WithTheirParent:
                    Object.Destroy(parent.gameObject);
                    break;
            }
            rt.Step(Frame);
            if (way == Way.AfterADelay)
            {
                // Only about 0.0167 s of the 0.05 s have passed, so nothing may be gone yet.
                Assert.Equal(baseline.objects + 40, rt.Scene.ObjectCount);
                // Brings the total to four frames, about 0.067 s. Three frames would land right on
                // 0.05 s, where rounding decides.
                for (int i = 0; i < 3; i++) rt.Step(Frame);
            }
            if (way == Way.WithTheirParent)
            {
                // The 40 effect objects and the parent itself are gone, so the count is one below
                // the baseline. A new parent under the same holder restores it, and the next cycle
                // needs one to build in.
                Assert.Equal(baseline.objects - 1, rt.Scene.ObjectCount);
                parent = new GameObject("effects").transform;
                parent.SetParent(holder, false);
            }
            rt.Step(Frame); // the paused tweens of the destroyed effects end at the next tween update
            Assert.Equal(baseline, Counts(rt, parent));
        }
        // The effects parent hangs under holder, so replacing it must change neither the number of
        // roots nor leave a second child behind.
        Assert.Equal(rootsBefore, rt.Scene.RootObjects.Count);
        Assert.Equal(1, holder.childCount);
        Assert.Equal(0, DOTween.TotalPlayingTweens());
    }

    [Fact]
    public void Nothing_keeps_a_destroyed_object_alive_after_its_frame()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var parent = new GameObject("effects").transform;
        rt.Step(Frame);

        // Only weak references come back; the strong list of effects stays local to the helper and
        // ends with its call.
        var gone = MakeAndDestroy(rt, parent);
        rt.Step(Frame); // the frame they are destroyed in
        rt.Step(Frame); // and the next, where kept tweens let go

        // The first collection may leave objects waiting for their finalizers. Once those have
        // run, the second collection can reclaim them, so whatever is still alive is really
        // referenced.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive, $"{w.Target} is still held"));
        Assert.Equal(0, parent.childCount);
    }

    // Kept out of the test's own frame so that no local keeps the objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> MakeAndDestroy(GameRuntime rt, Transform parent)
    {
        var refs = new List<WeakReference>();
        var made = new List<GameObject>();
        for (int i = 0; i < 10; i++) made.Add(MakeEffect(rt, parent, i));
        rt.Step(0.021f);
        foreach (var go in made)
        {
            // Tracks the object and its own components one by one, so a list that holds on to just
            // one component is caught as well.
            refs.Add(new WeakReference(go));
            foreach (var c in go.Components) refs.Add(new WeakReference(c));
            // Among effect0 to effect9 only effect1 ends in '1', so one object takes the delayed
            // path. Its 0.01 s is shorter than a frame, so it goes in the same step as the others.
            Object.Destroy(go, go.name.EndsWith('1') ? 0.01f : 0f);
        }
        return refs;
    }

    [Fact]
    public void A_second_destroy_of_a_queued_object_destroys_it_once()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var journal = Probe.Journal = new List<string>();
        var go = new GameObject("p");
        go.AddComponent<Probe>();
        rt.Step(Frame);
        journal.Clear();
        Object.Destroy(go);
        Object.Destroy(go);
        // Also queues the object on the delayed path. The two steps below carry time well past
        // 0.01 s, so a second OnDestroy from there would show.
        Object.Destroy(go, 0.01f);
        rt.Step(Frame);
        rt.Step(Frame);
        // Counts only entries equal to "p.OnDestroy"; the Update and OnDisable entries written in
        // the same frame do not matter.
        Assert.Single(journal, "p.OnDestroy");
        Assert.Equal(0, rt.Scene.ObjectCount);
    }

    [Fact]
    public void Siblings_keep_their_order_when_some_are_destroyed_together()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var parent = new GameObject("parent").transform;
        var kids = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var kid = new GameObject("k" + i);
            kid.transform.SetParent(parent, false);
            kids.Add(kid);
        }
        // Takes one from near each end, so a removal that fills a gap with the last child would
        // show as a changed order.
        Object.Destroy(kids[1]);
        Object.Destroy(kids[4]);
        rt.Step(Frame);
        var names = new List<string>();
        for (int i = 0; i < parent.childCount; i++) names.Add(parent.GetChild(i).gameObject.name);
        Assert.Equal(new[] { "k0", "k2", "k3", "k5" }, names);
        Assert.Equal(new[] { "parent" }, rt.Scene.Objects.Where(o => o.transform.parent is null).Select(o => o.name));
        // The scene's own list must close up in creation order too, not just the parent's child
        // list.
        Assert.Equal(new[] { "parent", "k0", "k2", "k3", "k5" }, rt.Scene.Objects.Select(o => o.name));
    }
}
