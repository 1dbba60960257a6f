using Hopbeat.Engine;
using Random = Hopbeat.Engine.Random;

namespace Hopbeat.Game.Board;

/// <summary>
/// A scenery piece that waits its own delay, dips and rises, and repeats that for ever. Nothing in play touches
/// the scenery, so a headless game (which nobody sees) leaves it still; its delay is drawn all the same, so the
/// game's random numbers are the same as in a window.
/// </summary>
public sealed class MapObject : Behaviour
{
    /// <summary>This piece's delay before each dip, seconds.</summary>
    public float time;

    /// <summary>The looping bob.</summary>
    public Sequence? a;

    protected override void Awake()
    {
        time = Random.Range(2f, 20f);
        if (Runtime.Options.Headless) return;
        a = DOTween.Sequence();
        Play();
    }

    /// <summary>Starts the bobbing loop.</summary>
    public void Play()
    {
        if (a is null) return;
        a.PrependInterval(time);
        a.Append(transform.DOLocalMoveY(-0.3f, 0.4f));
        a.Append(transform.DOLocalMoveY(-0.2f, 0.4f));
        a.SetLoops(-1, LoopType.Restart);
    }
}
