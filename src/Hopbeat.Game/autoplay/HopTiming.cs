namespace Hopbeat.Game.Autoplay;

/// <summary>
/// When a hop is safe against a hazard, as measured on the real board at several tempos, in terms of the two
/// presses that bring the character onto a tile and take it off again, p ≤ q. Each hazard's dangerous run of
/// steps, from the step that starts it ("on") to the step that ends it ("off"), forbids a span of press time:
/// the character is hit when p and q lie on either side of, or within, that span. Every span below is two frames
/// wider at each end than the measurements, so a bot keeping clear of it has two frames to spare.
/// </summary>
internal static class HopTiming
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>From a press to the next press it can make: the hop's 0.19 s and the frame that sees it land.</summary>
    public const double Turnaround = 12 * Frame;

    /// <summary>
    /// A spike or a beam on the tile: forbidden from its on-step (a character leaving two frames later is away
    /// before the spike rises or the beam's first physics step) until 7 frames before its off-step (one pressed
    /// onto the tile then comes down after the spike has sunk and the beam has gone).
    /// </summary>
    public const double WholeFrom = 0;

    public const double WholeTo = -7 * Frame;

    /// <summary>A hammer on its own tile: its head swings down for 0.25 s after its on-step and back after its off-step.</summary>
    public const double HeadFrom = 14 * Frame;

    public const double HeadTo = -3 * Frame;

    /// <summary>
    /// A hammer facing a tile two rows on: its head crosses that tile mid-swing, on the way down (after its
    /// on-step) and on the way back (after its off-step).
    /// </summary>
    public const double SweepDownFrom = 4 * Frame;

    public const double SweepDownTo = 13 * Frame;

    public const double SweepUpFrom = 4 * Frame;

    public const double SweepUpTo = 11 * Frame;

    /// <summary>
    /// A swing cut short by the next step ends somewhere between: then the hammer counts as dangerous from its
    /// on-step until this long after its off-step, when it is surely back up.
    /// </summary>
    public const double SwingBack = 0.3;

    /// <summary>The shortest run of steps down after which the swing has surely come all the way down.</summary>
    public const double FullSwing = 0.3;
}
