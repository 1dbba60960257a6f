namespace Hopbeat.Engine;

/// <summary>
/// Kept tweens of one effect, played again instead of made anew: <see cref="Play"/> replays one that has finished
/// or was paused (<see cref="TweenExtensions.Replay"/>: it plays as a new tween made now would), and makes
/// another only while every kept one is busy. An effect started over and over, even while its last run is still
/// going, so settles on a few tweens and allocates nothing more.
/// </summary>
public sealed class TweenReplays<T> where T : Tween
{
    private readonly Func<T> _make;
    private readonly List<T> _kept = new(4);

    /// <param name="make">Makes one more tween of the effect, configured as every run of it plays.</param>
    public TweenReplays(Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
    }

    /// <summary>Makes one tween of the effect ahead, paused, for a later <see cref="Play"/> to take.</summary>
    public void MakeAhead() => _kept.Add(_make().SetAutoKill(false).Pause());

    /// <summary>Starts a run of the effect and returns the tween playing it.</summary>
    public T Play()
    {
        for (int i = 0; i < _kept.Count; i++)
        {
            var t = _kept[i];
            if (!t.active)
            {
                _kept.RemoveAt(i--); // killed from outside (its target destroyed, say): made again when needed
                continue;
            }
            if (!t.isPlaying || t.complete) return t.Replay();
        }
        var made = _make().SetAutoKill(false);
        _kept.Add(made);
        return made;
    }
}
