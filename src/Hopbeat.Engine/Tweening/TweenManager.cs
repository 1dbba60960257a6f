namespace Hopbeat.Engine;

/// <summary>Runs the tweens of one game.</summary>
public sealed class TweenManager
{
    private readonly GameRuntime _runtime;

    internal TweenManager(GameRuntime runtime) => _runtime = runtime;

    internal void Update(float scaledDelta, float unscaledDelta) { }

    internal void FixedUpdate(float delta) { }
}
