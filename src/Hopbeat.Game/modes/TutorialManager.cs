using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Modes;

/// <summary>
/// The tutorial overlay: the left and right touch hints shown at every play start, pulsing when the
/// character hops to their side; on the ninth game the spikes count down to their rise; an optional
/// scripted run of steps (<see cref="StageTouch"/>) blocks one half of the screen and points at the other.
/// Trace: "tutorial" when the spikes' countdown markers are shown ("spikes": how many).
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>The game whose spikes count down.</summary>
    public const int ThornStage = 9;

    private static readonly Vector3 Pressed = new(0.8f, 0.8f, 0.8f);

    // Kept and replayed on every hop.
    private Sequence? leftPulse;
    private Sequence? rightPulse;

    public GameObject? LeftImg;
    public GameObject? RightImg;
    public GameObject? LeftFinger;
    public GameObject? RightFinger;
    public GameObject? LeftBlock;
    public GameObject? RightBlock;

    /// <summary>Source of the board's spikes.</summary>
    public TileGenerate? tileGenerate;

    /// <summary>The overlay holding everything above.</summary>
    public GameObject? panel;

    /// <summary>Scripted steps done since the last reset.</summary>
    public int TouchCount;

    /// <summary>Scripted steps: 1 points right, anything else left. Empty unless a level needs them.</summary>
    public List<int> StageTouch = new();

    /// <summary>Play starts on game <paramref name="Stage"/>: the hints, the spike countdown on the ninth game, the overlay.</summary>
    public void TutorialCheck(int Stage)
    {
        TutorialStage3();
        if (Stage == ThornStage) ThornTutorial();
        panel?.SetActive(true);
    }

    /// <summary>Shows both touch hints.</summary>
    public void TutorialStage3()
    {
        LeftImg?.SetActive(true);
        RightImg?.SetActive(true);
    }

    /// <summary>Gives every spike of the board its countdown marker.</summary>
    public void ThornTutorial()
    {
        if (tileGenerate is null) return;
        var spikes = tileGenerate.Vilian4tutorial;
        foreach (var spike in spikes) spike.Tutorialplay();
        if (GameTrace.IsOn) GameTrace.Emit("tutorial", ("spikes", spikes.Count));
    }

    public void TouchRight() => Pulse(RightImg, ref rightPulse);

    public void TouchLeft() => Pulse(LeftImg, ref leftPulse);

    /// <summary>One scripted step: blocks one half, points at the other and pulses its hint.</summary>
    public void Forcedtouch()
    {
        if (TouchCount >= StageTouch.Count) return;
        bool right = StageTouch[TouchCount] == 1;
        LeftBlock?.SetActive(right);
        RightBlock?.SetActive(!right);
        RightFinger?.SetActive(right);
        RightImg?.SetActive(right);
        LeftFinger?.SetActive(!right);
        LeftImg?.SetActive(!right);
        if (right) TouchRight();
        else TouchLeft();
        TouchCount += 1;
    }

    /// <summary>Hides the whole overlay and starts the script again (at a clear, a failure and the mini-game).</summary>
    public void ReSet()
    {
        LeftBlock?.SetActive(false);
        RightBlock?.SetActive(false);
        LeftFinger?.SetActive(false);
        RightFinger?.SetActive(false);
        panel?.SetActive(false);
        LeftImg?.SetActive(false);
        RightImg?.SetActive(false);
        TouchCount = 0;
    }

    // Pressed in and back out; it runs on a hidden hint too.
    private static void Pulse(GameObject? hint, ref Sequence? pulse)
    {
        if (hint is null) return;
        if (pulse.IsActive())
        {
            pulse!.Restart();
            return;
        }
        var t = hint.transform;
        pulse = DOTween.Sequence()
            .Append(t.DOScale(Pressed, 0.1f))
            .Append(t.DOScale(Vector3.One, 0.1f))
            .SetAutoKill(false)
            .SetTarget(t);
    }

    protected override void OnDestroy()
    {
        leftPulse.Kill();
        rightPulse.Kill();
    }
}
