using Hopbeat.Engine;

namespace Hopbeat.Game.Modes;

/// <summary>
/// One positioned burst, for an animation or a control to set off: a copy of <see cref="particle"/>
/// a unit above this object, leaning in towards the middle of the board.
/// </summary>
public sealed class ClearEffect : Behaviour
{
    /// <summary>The burst's template.</summary>
    public Prefab? particle;

    /// <summary>Where the copies are kept.</summary>
    public Transform? EffectParent;

    /// <summary>Seconds a copy is kept before it is cleared away.</summary>
    public float Lifetime = 3f;

    public void Play()
    {
        if (particle is null) return;
        var at = transform.position;
        float lean = at.X > 0f ? -60f : -120f;
        var burst = Instantiate(particle, at + new System.Numerics.Vector3(0f, 1f, 0f), MathUtil.Euler(lean, -90f, 0f));
        burst.transform.SetParent(EffectParent, true);
        burst.GetComponentInChildren<ParticleSystem>()?.Play();
        Destroy(burst, Lifetime);
    }
}
