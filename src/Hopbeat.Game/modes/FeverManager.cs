using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;
using R3;

namespace Hopbeat.Game.Modes;

/// <summary>
/// The fever gauge. From the sixth game on every landed hop is a charge; the number of charges since
/// the last reset picks the mode from <see cref="Feverstep"/> (mode i while the count is below
/// Feverstep[i]). Each mode has its coin multiplier, labels, particle speed, gauge picture and textures.
/// Fever 3 drains while the player can move and drops back to no fever once empty; a failure resets
/// everything; a clear keeps the mode and the count.
/// Trace: "fever" at every change of mode ("mode" 0–3, "count" the charges).
/// </summary>
public sealed class FeverManager : Behaviour
{
    /// <summary>How much of the bar fever 3 loses per second.</summary>
    public const float DrainPerSecond = 0.1f;

    private static readonly string[] MultiplierLabels = ["COIN X 1", "COIN X 1.1", "COIN X 1.25", "COIN X 1.5"];
    private static readonly string[] ModeLabels = ["", "FEVER 1", "FEVER 2", "FEVER 3"];
    private static readonly float[] Multipliers = [1f, 1.1f, 1.25f, 1.5f];
    private static readonly float[] Percentages = [0.1f, 1f / 15f, 0.04f];
    private static readonly float[] ParticleSpeeds = [0f, 3f, 5f, 7f];

    private static readonly Vector3 PulseBig = new(1.25f, 1.25f, 1.25f);
    private static readonly Vector3 PulseSmall = new(0.85f, 0.85f, 0.85f);

    private readonly Func<float> getFill;
    private readonly Action<float> setFill;
    private readonly Action charged;

    // Kept and replayed for every charge, so hopping in fever allocates nothing.
    private Tweener? fill;
    private int pendingCharges;
    private IDisposable? gaugeWatch;
    private IDisposable? modeWatch;
    private bool started;
    private FeverMode? forced;

    /// <summary>The current mode; none at creation.</summary>
    public readonly ReactiveProperty<FeverMode> feverMode = new(FeverMode.None);

    /// <summary>Source of the game count: charges count from the sixth game on.</summary>
    public StageManager? stageManager;

    /// <summary>Charge-count thresholds, ascending; at least four, so fever 3 can be reached.</summary>
    public List<int> Feverstep = new();

    /// <summary>The gauge picture of each mode.</summary>
    public List<Sprite> FeverGaugeSprites = new();

    /// <summary>The whole gauge group, shown while a level is played from the sixth game on.</summary>
    public GameObject? Imageparent;

    /// <summary>The bar: its fill is the progress inside the current mode.</summary>
    public Image? FeverGaugeImage;

    /// <summary>Charges since the last reset.</summary>
    public readonly ReactiveProperty<float> FeverGauge = new(0f);

    public FeverBG? feverBG;
    public FeverTile? feverTile;

    /// <summary>"COIN X …": the coin multiplier of the mode.</summary>
    public Text? FeverMultipleText;

    /// <summary>"FEVER n", shown in fever modes only.</summary>
    public Text? CurrentFeverText;

    /// <summary>Sparks around the board in fever modes; they fly faster the hotter the mode.</summary>
    public ParticleSystem? particle;

    /// <summary>Bursts of the gauge pulse entering fever 1, 2 and 3.</summary>
    public ParticleSystem[] GaugeParticles = [];

    /// <summary>Fill one charge adds in the current mode.</summary>
    public float percentage;

    /// <summary>The bar is draining (fever 3).</summary>
    public bool decrease;

    public FeverManager()
    {
        getFill = () => FeverGaugeImage is null ? 0f : FeverGaugeImage.fillAmount;
        setFill = v =>
        {
            if (FeverGaugeImage is not null) FeverGaugeImage.fillAmount = v;
        };
        charged = Charged;
    }

    /// <summary>What the coin wallet multiplies a stage's coins by in the current mode: 1, 1.1, 1.25 or 1.5.</summary>
    public float CoinMultiplier => Multipliers[(int)feverMode.Value];

    protected override void Start()
    {
        decrease = false;
        percentage = 0f;
        feverMode.Value = FeverMode.None;
        gaugeWatch = FeverGauge.Subscribe(this, static (count, fever) => fever.SelectMode(count));
        modeWatch = feverMode.Subscribe(this, static (mode, fever) => fever.Apply(mode));
        started = true;
        if (forced is { } mode) Force(mode);
    }

    /// <summary>One charge: a landed hop from the sixth game on.</summary>
    public void ChargeFeverGauge()
    {
        if (stageManager is null || stageManager.TotalGameCount < 6) return;
        var mode = feverMode.Value;
        pendingCharges++;
        // A zero-length tween: the bar and the count move on at the next tween update, as a charge always has.
        float target = getFill() + percentage;
        if (fill.IsActive()) fill!.ChangeEndValue(target, snapStartValue: true).Restart();
        else fill = DOTween.To(getFill, setFill, target, 0f).SetAutoKill(false).OnComplete(charged);
        if (mode == FeverMode.Fever3) decrease = true;
    }

    /// <summary>One frame of draining, called while the player can move: fever 3 empties in ten seconds without charges.</summary>
    public void DecreaseGauge()
    {
        if (!decrease || FeverGaugeImage is null) return;
        FeverGaugeImage.fillAmount -= DrainPerSecond * Time.deltaTime;
        if (FeverGaugeImage.fillAmount > 0f) return;
        decrease = false;
        FeverGauge.Value = 0f;
    }

    /// <summary>Back to no fever with an empty bar (after a failure).</summary>
    public void Reset()
    {
        decrease = false;
        // A charge still on its way belongs to the failed run.
        pendingCharges = 0;
        fill.Kill();
        fill = null;
        FeverGauge.Value = 0f;
        setFill(0f);
        feverMode.Value = FeverMode.None;
    }

    /// <summary>Shows or hides the gauge group.</summary>
    public void albeImage(bool able) => Imageparent?.SetActive(able);

    /// <summary>The gauge pulse: swells, plays <paramref name="SoundID"/>, shrinks, bursts GaugeParticles[num], settles.</summary>
    public void FeverGaugeEffet(string SoundID, int num)
    {
        if (Imageparent is null) return;
        var group = Imageparent.transform;
        group.DOKill();
        DOTween.Sequence()
            .Append(group.DOScale(PulseBig, 0.2f))
            .AppendCallback(() => SoundManager.Instance?.Play(SoundID))
            .Append(group.DOScale(PulseSmall, 0.1f))
            .AppendCallback(() =>
            {
                if (num >= 0 && num < GaugeParticles.Length) GaugeParticles[num]?.Play();
            })
            .Append(group.DOScale(Vector3.One, 0.1f))
            .SetTarget(group);
    }

    /// <summary>
    /// Puts the gauge straight into <paramref name="mode"/>, as if it had been charged up to it (fever 3
    /// with a full bar). For trying the look; before the first frame it takes effect at the start.
    /// </summary>
    public void Force(FeverMode mode)
    {
        if (!started)
        {
            forced = mode;
            return;
        }
        forced = null;
        Reset();
        for (int m = 1; m <= (int)mode && m <= Feverstep.Count; m++) FeverGauge.Value = Feverstep[m - 1];
        if (feverMode.Value == FeverMode.Fever3) setFill(1f);
    }

    private void Charged()
    {
        int n = pendingCharges;
        pendingCharges = 0;
        // One at a time, so every threshold passed is a mode of its own.
        for (int i = 0; i < n; i++) FeverGauge.Value += 1f;
    }

    private void SelectMode(float count)
    {
        int modes = Math.Min(Feverstep.Count, ModeLabels.Length);
        for (int i = 0; i < modes; i++)
        {
            if (count < Feverstep[i])
            {
                feverMode.Value = (FeverMode)i;
                return;
            }
        }
    }

    private void Apply(FeverMode mode)
    {
        int m = (int)mode;
        if (FeverMultipleText is not null) FeverMultipleText.text = MultiplierLabels[m];
        bool fever = mode != FeverMode.None;
        if (CurrentFeverText is not null)
        {
            CurrentFeverText.text = ModeLabels[m];
            CurrentFeverText.gameObject.SetActive(fever);
        }
        if (particle is not null)
        {
            particle.gameObject.SetActive(fever);
            if (fever)
            {
                particle.main.simulationSpeed = ParticleSpeeds[m];
                particle.emission.rateOverTime = ParticleSpeeds[m];
            }
        }
        if (m < Percentages.Length)
        {
            percentage = Percentages[m];
            setFill(0f);
        }
        if (FeverGaugeImage is not null && m < FeverGaugeSprites.Count) FeverGaugeImage.sprite = FeverGaugeSprites[m];
        if (fever) FeverGaugeEffet(mode == FeverMode.Fever3 ? "FeverHigh" : "FeverLow", m - 1);
        feverBG?.ChangeBG(m);
        feverTile?.ChangeBG(m);
        // The mode every game begins in is not a change.
        if (started && GameTrace.IsOn) GameTrace.Emit("fever", ("mode", m), ("count", (int)FeverGauge.Value));
    }

    protected override void OnDestroy()
    {
        fill.Kill();
        gaugeWatch?.Dispose();
        modeWatch?.Dispose();
        feverMode.Dispose();
        FeverGauge.Dispose();
    }
}
