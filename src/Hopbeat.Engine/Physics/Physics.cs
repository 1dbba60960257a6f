/*
 * Forwards each call to the physics world of the current game runtime and keeps no state of its
 * own, so results depend on which runtime is current at the call.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>Ray casts, overlap queries and gravity of the running game (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>
    /// Looked up anew on each use rather than cached, so a replaced runtime is picked up at once.
    /// </summary>
    private static PhysicsWorld World => GameRuntime.Current.Physics;

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        // A step reads this once before moving bodies, so a change from a trigger callback acts
        // from the next step.
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>
    /// The direction is normalised first, so distances are in world units: (0, 0, 5) casts like (0,
    /// 0, 1). A zero direction or negative maxDistance gives false. The default mask -1 has every
    /// layer bit set.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, q);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
        => World.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, q);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
        => World.RaycastAll(origin, direction, maxDistance, layerMask, q);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
        => World.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, q);

    /// <summary>
    /// Slots past the returned count keep their old contents. With two slots and hits met at 5, 3,
    /// 4, the 5 is dropped, leaving 3, 4.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
        => World.RaycastNonAlloc(ray, results, maxDistance, layerMask, q);

    /// <summary>
    /// A negative radius counts as 0; results follow the world's collider order, not distance.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = -1,
        QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
        => World.OverlapSphere(position, radius, layerMask, q);
}
