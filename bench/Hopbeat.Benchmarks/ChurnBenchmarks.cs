using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;

namespace Hopbeat.Benchmarks;

/// <summary>
/// Objects made and destroyed all the time, as beams, dust and teleport effects are: one operation makes 100
/// effect objects (a mesh, a trigger box, a particle system and a behaviour with Update, under a parent) in a
/// scene of 2,000 standing objects, runs a frame, destroys them (half at once, half with a short delay), and runs
/// frames until they are gone. The scene is back to its size after every operation.
/// </summary>
[MemoryDiagnoser]
public class ChurnBenchmarks
{
    private const int Effects = 100;
    private const float Frame = 1f / 60;

    private readonly List<GameObject> _made = new(Effects);
    private GameRuntime _rt = null!;
    private Prefab _effect = null!;
    private Transform _parent = null!;
    private int _standing;

    private sealed class Drift : Behaviour
    {
        protected override void Update() => transform.localPosition += new Vector3(0f, Time.deltaTime, 0f);
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _rt.Enter();
        var mesh = Mesh.Cube();
        var material = new Material(ShaderKind.Lit);
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("standing" + i);
            go.transform.position = new Vector3(i % 40, 0f, i / 40);
            go.AddComponent<MeshFilter>().mesh = mesh;
            go.AddComponent<MeshRenderer>().material = material;
        }
        _parent = new GameObject("Effects").transform;
        _effect = new Prefab("effect", rt =>
        {
            var go = new GameObject(rt, "effect");
            go.AddComponent<MeshFilter>().mesh = mesh;
            go.AddComponent<MeshRenderer>().material = material;
            go.AddComponent<BoxCollider>().isTrigger = true;
            go.AddComponent<Drift>();
            var sparks = new GameObject(rt, "sparks");
            sparks.transform.SetParent(go.transform, false);
            sparks.AddComponent<ParticleSystem>();
            return go;
        });
        _rt.Step(Frame);
        _standing = _rt.Scene.ObjectCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public int MakeAndDestroy100()
    {
        using var _ = _rt.Enter();
        for (int i = 0; i < Effects; i++)
            _made.Add(Hopbeat.Engine.Object.Instantiate(_effect, new Vector3(i * 0.1f, 1f, 0f), Quaternion.Identity, _parent));
        _rt.Step(Frame);
        for (int i = 0; i < Effects; i++) Hopbeat.Engine.Object.Destroy(_made[i], i % 2 == 0 ? 0f : 0.03f);
        _made.Clear();
        _rt.Step(Frame);
        _rt.Step(Frame);
        _rt.Step(Frame);
        if (_rt.Scene.ObjectCount != _standing) throw new InvalidOperationException($"{_rt.Scene.ObjectCount} objects, expected {_standing}");
        return _standing;
    }
}
