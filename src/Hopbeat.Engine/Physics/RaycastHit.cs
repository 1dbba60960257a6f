using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        transform = collider.transform;
        rigidbody = collider.attachedRigidbody;
    }

    public Collider collider { get; }

    public Vector3 point { get; }

    /// <summary>The surface normal at <see cref="point"/>; for a ray that starts inside, the reverse of its direction.</summary>
    public Vector3 normal { get; }

    /// <summary>From the ray's origin to <see cref="point"/>; 0 when the ray starts inside the collider.</summary>
    public float distance { get; }

    public Transform transform { get; }

    public Rigidbody? rigidbody { get; }
}
