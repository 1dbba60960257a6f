namespace Hopbeat.Engine;

/// <summary>Colliders, rigid bodies, triggers and ray casts of one game.</summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime _runtime;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    internal void Step(float dt) { }
}
