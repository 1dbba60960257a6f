namespace Hopbeat.Game.Obstacles;

/// <summary>
/// When a beat hazard strikes next, read from its own beat clock (the step due next and when) and its own step
/// pattern, so a telegraph can never drift from the hazard. A strike is a step that turns the hazard on. Before a
/// strike the ring fills over the quiet steps leading up to it, at most <see cref="LeadSteps"/> of them; while the
/// hazard is on the ring is full, and for <see cref="FlashSeconds"/> after the strike it flashes.
/// </summary>
public static class TelegraphTiming
{
    /// <summary>The ring fills over at most this many steps (two beats) before a strike.</summary>
    public const int LeadSteps = 4;

    /// <summary>Game seconds the flash of a strike takes to die away.</summary>
    public const float FlashSeconds = 0.3f;

    /// <summary>
    /// The telegraph of a hazard with pattern <paramref name="bits"/> whose clock delivers step
    /// <paramref name="nextBit"/> at game time <paramref name="nextBitTime"/>, a step every
    /// <paramref name="period"/> seconds, seen at game time <paramref name="now"/>. A clock that is not running
    /// (infinite times) shows an empty ring.
    /// </summary>
    public static TelegraphState Read(List<bool> bits, int nextBit, float nextBitTime, float period, float now)
    {
        if (!float.IsFinite(nextBitTime) || !float.IsFinite(period) || !(period > 0f)) return default;
        bool on = On(bits, nextBit - 1);
        float flash = 0f;
        if (on)
        {
            // Back to the step that switched it on; a pattern on all round rose at the first step.
            int rise = nextBit - 1;
            while (rise > 0 && rise > nextBit - 1 - StepPattern.Length && On(bits, rise - 1)) rise--;
            if (rise <= nextBit - 1 - StepPattern.Length) rise = 0;
            flash = Math.Clamp(1f - (now - TimeOf(rise, nextBit, nextBitTime, period)) / FlashSeconds, 0f, 1f);
        }
        int strike = -1;
        for (int n = nextBit; n <= nextBit + StepPattern.Length; n++)
        {
            if (!On(bits, n) || On(bits, n - 1)) continue;
            strike = n;
            break;
        }
        if (strike < 0) return new TelegraphState(on ? 1f : 0f, flash, on, false);
        if (on) return new TelegraphState(1f, flash, true, true);
        // The fill starts when the hazard went quiet, or the lead before the strike, whichever is later.
        int start = strike - LeadSteps;
        for (int m = strike - 1; m >= strike - LeadSteps; m--)
        {
            if (!On(bits, m)) continue;
            start = m + 1;
            break;
        }
        if (start < -1) start = -1; // play began then
        double from = TimeOf(start, nextBit, nextBitTime, period);
        double to = TimeOf(strike, nextBit, nextBitTime, period);
        float fill = (float)Math.Clamp((now - from) / (to - from), 0.0, 1.0);
        return new TelegraphState(fill, 0f, false, true);
    }

    // A step before play began (-1) is the start of play: the hazard is off then.
    private static bool On(List<bool> bits, int step) => step >= 0 && StepPattern.At(bits, step);

    // Step m is delivered one period after step m - 1; step -1 stands for the start of play.
    private static float TimeOf(int step, int nextBit, float nextBitTime, float period) =>
        (float)(nextBitTime + (double)(step - nextBit) * period);
}
