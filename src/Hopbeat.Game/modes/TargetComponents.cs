using Hopbeat.Engine;

namespace Hopbeat.Game.Modes;

/// <summary>
/// One layout of the cannon mini-game: its targets as parallel arrays indexed by target number, in the order
/// they are built (the last one is the slow-motion target). The number of targets is the length of
/// <see cref="TargetDistance"/>.
/// </summary>
public sealed class TargetComponents
{
    /// <summary>Distance of each target from the launcher along the flight line.</summary>
    public float[] TargetDistance = [];

    /// <summary>How far each target sways sideways.</summary>
    public float[] MoveX = [];

    /// <summary>Each target's sideways offset from the flight line.</summary>
    public float[] InitialX = [];

    /// <summary>Each target's multiplier.</summary>
    public int[] multiple = [];

    /// <summary>Each target's size factor.</summary>
    public float[] Scale = [];

    /// <summary>The template each target is made from.</summary>
    public Prefab[] Targets = [];

    /// <summary>Seconds each target takes for one leg of its sway.</summary>
    public float[] TargetSpeed = [];

    public int Count => TargetDistance.Length;

    /// <summary>
    /// Where target <paramref name="i"/> has swayed to, sideways from its starting place, <paramref name="elapsed"/>
    /// seconds into its sway: out to <see cref="MoveX"/> (towards the flight line and past it for a target to its
    /// right, away to the right otherwise) and back, each leg eased in and out.
    /// </summary>
    public float SwayOffset(int i, float elapsed)
    {
        float leg = TargetSpeed[i];
        float direction = InitialX[i] > 0f ? -1f : 1f;
        if (leg <= 0f) return 0f;
        float phase = elapsed % (2f * leg);
        float k = phase < leg ? Easing.Evaluate(Ease.InOutSine, phase / leg) : 1f - Easing.Evaluate(Ease.InOutSine, (phase - leg) / leg);
        return direction * MoveX[i] * k;
    }
}
