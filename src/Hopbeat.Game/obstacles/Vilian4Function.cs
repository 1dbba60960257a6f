using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using R3;

namespace Hopbeat.Game.Obstacles;

/// <summary>Spike (obstacle kind 4, on the spike tile): shoots up from its tile on the steps its pattern marks.</summary>
public sealed class Vilian4Function : BpmFunction
{
    /// <summary>Local Z scale of the raised spike.</summary>
    public const float RaisedScale = 18.67599f;

    // The countdown each step of the pattern shows on the tutorial marker.
    private static readonly string[] Countdown = ["!!", "!!", "3", "3", "2", "2", "1", "1"];

    private IDisposable? playWatch;
    private Action? hide;
    private Tween? arrow;

    // Kept and played again on every rise and every retraction.
    private Tweener? rising, retracting;

    /// <summary>Step pattern: entry k is used on every step whose number is k modulo 8.</summary>
    public List<bool> Bits = new();

    /// <summary>The dangerous state: the spike is up.</summary>
    public ReactiveProperty<bool> IsPlay = new(false);

    /// <summary>The spike's visible mesh.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The spike's collider, tagged "Thorn".</summary>
    public BoxCollider? boxCollider;

    /// <summary>Whether the spike shows the tutorial's countdown marker.</summary>
    public bool IsTutorial;

    /// <summary>Countdown text of the marker.</summary>
    public TextMesh? TutorialText;

    /// <summary>Arrow of the marker.</summary>
    public SpriteRenderer? tutorialsprite;

    /// <summary>The countdown marker template.</summary>
    public Prefab? TutorialImg;

    /// <summary>The marker made from <see cref="TutorialImg"/>, once the spike is a tutorial spike.</summary>
    public GameObject? TutorialMarker;

    /// <summary>Duration of the rise and of the retraction, seconds.</summary>
    public float speed = 0.1f;

    protected override void Start()
    {
        // Not skipping the first value: the spike settles retracted, hidden and harmless at once.
        playWatch = IsPlay.DistinctUntilChanged().Subscribe(this, static (up, spike) =>
        {
            if (up) spike.Rise();
            else spike.Retract();
        });
    }

    public override void BitCheck(int Bitnum)
    {
        int k = StepPattern.Index(Bitnum);
        IsPlay.Value = StepPattern.At(Bits, k);
        if (IsTutorial && TutorialText) TutorialText!.text = Countdown[k];
    }

    /// <summary>Turns this spike into the tutorial spike: a countdown marker with a bobbing arrow on its tile.</summary>
    public void Tutorialplay()
    {
        if (TutorialImg is null) return;
        var marker = Instantiate(TutorialImg, new Vector3(0f, 1f, 0f), MathUtil.Euler(90f, 0f, 0f));
        TutorialMarker = marker;
        TutorialText = marker.GetComponentInChildren<TextMesh>(true);
        tutorialsprite = marker.GetComponentInChildren<SpriteRenderer>(true);
        marker.transform.SetParent(transform.parent, true);
        marker.transform.localPosition = new Vector3(-0.2f, 0.4f, -1f);
        IsTutorial = true;
        if (tutorialsprite)
        {
            var bob = tutorialsprite!.transform;
            arrow = DOTween.Sequence()
                .Append(bob.DOLocalMoveX(0.1f, 0.5f))
                .Append(bob.DOLocalMoveX(0f, 0.5f))
                .SetLoops(-1, LoopType.Restart);
        }
    }

    private void Rise()
    {
        if (meshRenderer) meshRenderer!.enabled = true;
        if (boxCollider) boxCollider!.enabled = true;
        retracting.Pause(); // stopped where it stands, as the rise takes over
        rising = Scale(rising, RaisedScale, null);
        SoundManager.Instance?.Play("spike");
    }

    private void Retract()
    {
        if (boxCollider) boxCollider!.enabled = false;
        rising.Pause();
        hide ??= Hide;
        retracting = Scale(retracting, 0f, hide);
    }

    /// <summary>Plays the kept tween to <paramref name="scale"/> again, or makes it the first time (or after it was killed).</summary>
    private Tweener Scale(Tweener? kept, float scale, Action? done)
    {
        if (kept.IsActive() && kept!.Duration() == speed) return kept!.Replay();
        kept.Kill(); // made for another speed
        var made = transform.DOScaleZ(scale, speed).SetEase(Ease.Linear).SetAutoKill(false);
        return done is null ? made : made.OnComplete(done);
    }

    private void Hide()
    {
        if (meshRenderer) meshRenderer!.enabled = false;
    }

    protected override void OnDestroy()
    {
        arrow.Kill();
        playWatch?.Dispose();
        IsPlay.Dispose();
    }
}
