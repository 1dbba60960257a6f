using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>One surface a body touches: the unit normal out of it, and how far along it the body must go.</summary>
internal struct Contact
{
    public Vector3 Normal;
    public float Target;

    public Contact(Vector3 normal, float target)
    {
        Normal = normal;
        Target = target;
    }
}
