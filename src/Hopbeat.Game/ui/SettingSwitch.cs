using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The look of an on/off switch on a settings row: its track turns from grey to mint and its knob slides to the
/// right while the state is on, and its word reads "ON" or "OFF". The state is read from <see cref="read"/> every
/// frame, so the switch shows the truth whoever changed it (its own button, a loaded save, a command line).
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    /// <summary>Seconds the knob takes to slide across.</summary>
    public const float SlideTime = 0.18f;

    public Func<bool>? read;
    public Image? track;
    public RectTransform? knob;
    public Text? word;
    public Color onColour = Color.white;
    public Color offColour = Color.white;

    /// <summary>How far the knob stands from the middle of the track, either way.</summary>
    public float travel = 40f;

    private bool shown;
    private bool known;

    /// <summary>The state the switch shows now.</summary>
    public bool IsOn => shown;

    protected override void OnEnable() => Refresh(false);

    protected override void Update() => Refresh(true);

    private void Refresh(bool animate)
    {
        if (read is null) return;
        bool on = read();
        if (known && on == shown) return;
        shown = on;
        bool slide = animate && known;
        known = true;
        if (track is not null) track.color = on ? onColour : offColour;
        if (word is not null)
        {
            // The word stands on the side the knob has left.
            word.text = on ? "ON" : "OFF";
            word.rectTransform.anchoredPosition = new System.Numerics.Vector2(on ? -travel * 0.6f : travel * 0.6f, word.rectTransform.anchoredPosition.Y);
        }
        if (knob is null) return;
        float x = on ? travel : -travel;
        knob.transform.DOKill();
        if (slide) knob.transform.DOLocalMoveX(x, SlideTime).SetEase(Ease.OutBack).SetUpdate(true);
        else
        {
            var p = knob.transform.localPosition;
            knob.transform.localPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
        }
    }
}
