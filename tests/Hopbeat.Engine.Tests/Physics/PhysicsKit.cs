/*
 * Builds scenes for the physics tests: a runtime, placed game objects, and colliders with optional
 * bodies and trigger logs. Box, Sphere and Capsule go through At for placement and return the
 * collider, so calls such as Body and Listen can be chained on it. The tests enter the runtime
 * they get from NewRuntime before they build objects, and dispose of both at the end.
 */
using System.Numerics;

namespace Hopbeat.Engine.Tests;

/// <summary>Small builders for physics scenes; every step of 0.02 s is exactly one physics step.</summary>
internal static class PhysicsKit
{
    public const float Step = 0.02f;

    public static GameRuntime NewRuntime() => new(new RuntimeOptions { Seed = 1 });

    public static void Steps(this GameRuntime rt, int count)
    {
        for (int i = 0; i < count; i++) rt.Step(Step);
    }

    public static GameObject At(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // Set after parenting and in world space, so a parent's own position doesn't shift the
        // object.
        go.transform.position = position;
        return go;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, Transform? parent = null)
    {
        var c = At(name, position, parent).AddComponent<BoxCollider>();
        c.size = size ?? Vector3.One;
        c.isTrigger = trigger;
        return c;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, Transform? parent = null)
    {
        var c = At(name, position, parent).AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, int direction = 1, float height = 2f, float radius = 0.5f, bool trigger = false)
    {
        var c = At(name, position).AddComponent<CapsuleCollider>();
        c.direction = direction;
        c.height = height;
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Reuses a log already on the object, so a second call returns the same one.
    /// </summary>
    public static TriggerLog Listen(this Component c) => c.gameObject.GetComponent<TriggerLog>() ?? c.gameObject.AddComponent<TriggerLog>();

    public static Rigidbody Body(this Component c, bool gravity = true, bool kinematic = false)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.isKinematic = kinematic;
        return rb;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // The limit itself passes; a NaN distance fails because the comparison is false.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
