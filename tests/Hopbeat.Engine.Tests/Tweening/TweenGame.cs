using System.Numerics;

namespace Hopbeat.Engine.Tests.Tweening;

/// <summary>A headless game made current for one test, stepped in frames of <see cref="Frame"/> seconds.</summary>
internal sealed class TweenGame : IDisposable
{
    public const float Frame = 0.1f;

    private readonly GameRuntime.Scope _scope;

    public TweenGame(int seed = 1)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed });
        _scope = Runtime.Enter();
    }

    public GameRuntime Runtime { get; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = Frame) => Step((int)MathF.Round(seconds / dt), dt);

    public Transform Make(string name = "thing", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }

    public bool LoggedProblems()
    {
        foreach (var e in Runtime.Log.Entries)
            if (e.Type is LogType.Error or LogType.Exception) return true;
        return false;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Runtime.Dispose();
    }
}
