using Hopbeat.Engine;

namespace Hopbeat.Game.Obstacles;

/// <summary>The visible beam of a laser: a glowing rod whose collider is tagged "Laser".</summary>
public sealed class LaserBeam : Behaviour
{
    public MeshRenderer? beam;
    public Collider? beamCollider;

    /// <summary>Turns the beam off: it stops drawing and stops hurting.</summary>
    public void DisablePrep()
    {
        if (beam is not null) beam.enabled = false;
        if (beamCollider is not null) beamCollider.enabled = false;
    }

    /// <summary>Turns the beam on again for the laser's next shot.</summary>
    public void Light()
    {
        if (beam is not null) beam.enabled = true;
        if (beamCollider is not null) beamCollider.enabled = true;
    }
}
