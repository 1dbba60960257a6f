using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Moves its object by velocity and gravity each physics step (semi-implicit Euler, then drag) and is
/// pushed out of solid colliders it runs into. A kinematic body is moved only by code
/// (<see cref="MovePosition"/> or its transform); it ignores gravity and forces but still blocks others.
/// </summary>
public sealed class Rigidbody : Behaviour, ISystemMember
{
    private const float MinMass = 1e-7f;

    public float mass = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag;

    /// <summary>Spin damping per second.</summary>
    public float angularDrag = 0.05f;

    public bool useGravity = true;
    public bool isKinematic;

    internal int slot = -1;
    internal readonly List<Collider> colliders = new(2);

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _acceleration; // from Force and Acceleration, spent by the next step
    private Vector3 _moveTarget;
    private bool _movePending;
    private bool _sleeping;

    /// <summary>World units per second. Setting it wakes the body.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            _sleeping = false;
        }
    }

    /// <summary>World-space spin in radians per second. Setting it wakes the body.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            _sleeping = false;
        }
    }

    /// <summary>The body's world position; setting it teleports.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>Moves the body to <paramref name="target"/> at the next physics step (instead of integrating its position that step).</summary>
    public void MovePosition(Vector3 target)
    {
        _moveTarget = target;
        _movePending = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = MathF.Max(mass, MinMass);
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / m; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / m; break;
            default: _velocity += force; break;
        }
        _sleeping = false;
    }

    /// <summary>
    /// Pushes the body away from a blast. The push falls off linearly from full strength at the centre to
    /// nothing at <paramref name="explosionRadius"/> (a radius of 0 means full strength everywhere);
    /// a body farther than the radius is untouched. <paramref name="upwardsModifier"/> lowers the apparent
    /// centre, so bodies are thrown upwards as well as outwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var pos = transform.position;
        float distance = Vector3.Distance(pos, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = pos - (explosionPosition - Vector3.UnitY * upwardsModifier);
        float len = away.Length();
        var dir = len > 1e-6f ? away / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Stops the body until something wakes it: a force, a new velocity or <see cref="WakeUp"/>.</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _acceleration = Vector3.Zero;
    }

    public void WakeUp() => _sleeping = false;

    public bool IsSleeping() => _sleeping;

    /// <summary>One step of motion. Returns true when the transform was moved.</summary>
    internal bool Advance(float dt, Vector3 gravity)
    {
        bool moved = false;
        if (_movePending)
        {
            _movePending = false;
            transform.position = _moveTarget;
            moved = true;
        }
        if (isKinematic || _sleeping)
        {
            _acceleration = Vector3.Zero;
            return moved;
        }
        var v = _velocity + (_acceleration + (useGravity ? gravity : Vector3.Zero)) * dt;
        _acceleration = Vector3.Zero;
        if (drag > 0f) v *= 1f / (1f + drag * dt);
        _velocity = v;
        var w = _angularVelocity;
        if (angularDrag > 0f) w *= 1f / (1f + angularDrag * dt);
        _angularVelocity = w;

        if (!moved && v != Vector3.Zero)
        {
            transform.position += v * dt;
            moved = true;
        }
        float spin = w.Length();
        if (spin > 1e-9f)
        {
            var t = transform;
            t.rotation = Quaternion.CreateFromAxisAngle(w / spin, spin * dt) * t.rotation;
            moved = true;
        }
        return moved;
    }

    /// <summary>Damping while touching something: stands in for friction, so resting debris settles.</summary>
    internal void DampContact(float factor)
    {
        _velocity *= factor;
        _angularVelocity *= factor;
    }

    void ISystemMember.Joined(GameRuntime runtime) => runtime.Physics.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => runtime.Physics.Remove(this);
}
