/*
 * Builds the settings popup from the top row down and wires each row to the setting it changes.
 * The row helpers make only the look and the button; Build then gives each switch or value a read
 * delegate and each button a listener, so the settings stay the one source of what is shown. The
 * delegates look up their setting when they run, not while the popup is built. The credits and
 * Controls objects must exist before Build is called, since their openers keep a reference to
 * them.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The settings popup: a card of five switch rows (sound, vibration, reduced motion, the level list as home, the
/// hazards' telegraphs), two rows that step through choices (the colour filter and its strength), the row that opens
/// the Controls page, the credits button and the close button. A whole row is the button: a click, Enter or Space flips its switch or
/// takes the next choice. The Controls page and the credits popup are opened through <see cref="OptionManager"/>s.
/// </summary>
internal static class SettingsBuilder
{
    /// <summary>
    /// Shared by the row, its face and the label's height. Build places the rows 136 apart, so a
    /// height of 124 leaves a gap of 12; a taller row needs a wider step there too.
    /// </summary>
    private static readonly Vector2 RowSize = new(760f, 124f);
    private static readonly Color TrackOff = Color.FromHex("#CFC6BA");

    public static SettingPopup Build(RectTransform canvas, UIButtonController buttons, GameObject credits, GameObject controls)
    {
        var panel = FullScreen("SettingPopup", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var popup = panel.gameObject.AddComponent<SettingPopup>();
        popup.group = group;
        popup.focus = focus;
        Dim(panel, 0.4f);

        var card = Box("Card", panel.transform, Centre, new Vector2(0f, 0f), new Vector2(880f, 1720f));
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card, 0.9f);
        Label(card, "Title", "Settings", 104, Top, new Vector2(0f, -105f), new Vector2(800f, 140f), FontStyle.Bold, Ink);

        // The y values count from the card's centre and fall by 136 a row, from 610 here to -342
        // for Controls. A row put in between means moving those below it.
        popup.SoundButton = Row(card, "SoundButton", "Sound", 610f, UiIcons.Note, out var sound);
        popup.VibrationButton = Row(card, "VibrationButton", "Vibration", 474f, UiIcons.Phone, out var vibration);
        popup.ReducedMotionButton = Row(card, "ReducedMotionButton", "Reduced motion", 338f, UiIcons.Calm, out var motion);
        popup.StageModeButton = Row(card, "StageModeButton", "Level list", 202f, UiIcons.Grid, out var stageMode);
        popup.TelegraphButton = Row(card, "TelegraphButton", "Hazard rings", 66f, UiIcons.Ring, out var telegraph);
        popup.ColourFilterButton = ValueRow(card, "ColourFilterButton", "Colour filter", -70f, UiIcons.Palette, out var filter);
        popup.FilterStrengthButton = ValueRow(card, "FilterStrengthButton", "Filter strength", -206f, UiIcons.Bars, out var strength);
        // With no instance the switch reads as off, and the two value rows below fall back to
        // "Off" and "100%".
        telegraph.read = static () => TelegraphSetting.Instance is { IsOn: true };
        filter.read = static () => ColourFilterSetting.Instance?.ModeLabel ?? "Off";
        strength.read = static () => ColourFilterSetting.Instance?.StrengthLabel ?? "100%";
        // The null-conditional calls make a press do nothing while the setting has no instance.
        // Unlike the four switches wired below, these three rows emit no trace from here.
        popup.TelegraphButton.onClick.AddListener(static () => TelegraphSetting.Instance?.OnOff());
        popup.ColourFilterButton.onClick.AddListener(static () => ColourFilterSetting.Instance?.NextMode());
        popup.FilterStrengthButton.onClick.AddListener(static () => ColourFilterSetting.Instance?.NextStrength());
        sound.read = () => SoundManager.Instance is { } s && s.Sound.Value;
        vibration.read = () => SoundManager.Instance is { } s && s.vibration.Value;
        motion.read = () => ReducedMotion.IsOn;
        // Build does not set popup.gameManager. The lambda captures the popup and looks the
        // manager up at each read, so it may be assigned later; until then the row reads as off.
        stageMode.read = () => popup.gameManager is { IsStageMode: true };
        // The order matters in this listener and the three after it: the setting flips first, then
        // the trace reads it back, so the new state is reported. If sound was on, the trace
        // carries false. With no SoundManager nothing flips and false is still sent.
        popup.SoundButton.onClick.AddListener(() =>
        {
            SoundManager.Instance?.SoundOnOff();
            SettingTrace.Emit("sound", sound.read());
        });
        popup.VibrationButton.onClick.AddListener(() =>
        {
            SoundManager.Instance?.VibrationOnOff();
            SettingTrace.Emit("vibration", vibration.read());
        });
        popup.ReducedMotionButton.onClick.AddListener(() =>
        {
            popup.ReducedMotionOnOff();
            SettingTrace.Emit("reduced_motion", ReducedMotion.IsOn);
        });
        popup.StageModeButton.onClick.AddListener(() =>
        {
            popup.gameManager?.StageModeOnOff();
            SettingTrace.Emit("stage_mode", stageMode.read());
        });

        popup.ControlsButton = LinkRow(card, "ControlsButton", "Controls", -342f, UiIcons.Keys);
        var size = new Vector2(520f, 130f);
        popup.CreditsButton = PillButton(card, "CreditsButton", "Credits", Bottom, new Vector2(0f, 360f), size, Butter, ButterShade);
        popup.CloseButton = PillButton(card, "CloseButton", "Close", Bottom, new Vector2(0f, 200f), size, Mint, MintShade);
        BackHint(card, 38, Bottom, new Vector2(0f, 80f), new Vector2(700f, 56f), FontStyle.Normal, Faint);
        // An OptionManager holds a single target in A, so the credits and the Controls page each
        // need a component of their own on the popup.
        var option = popup.gameObject.AddComponent<OptionManager>();
        option.A = credits;
        popup.CreditsButton.onClick.AddListener(option.OnA);
        var controlsPage = popup.gameObject.AddComponent<OptionManager>();
        controlsPage.A = controls;
        popup.ControlsButton.onClick.AddListener(controlsPage.OnA);
        // Close does its work through the shared button controller's exit list, as no listener is
        // added here. It is also the focus group's cancel button, so both ways out lead to the
        // same button.
        buttons.EXITButtons.Add(popup.CloseButton);
        focus.firstSelected = popup.SoundButton;
        focus.cancelButton = popup.CloseButton;
        return popup;
    }

    // A row that opens a page of its own: a chevron at the right end.
    private static Button LinkRow(RectTransform card, string name, string caption, float y, Action<RectTransform> icon)
    {
        var (row, face) = RowBase(card, name, caption, y, icon);
        var chevron = Box("Chevron", row.transform, new Vector2(1f, 0.5f), new Vector2(-72f, 0f), new Vector2(60f, 60f));
        // Two bars make the arrow: the upper one, 11 above the middle, turns by -45 degrees and
        // the lower one by +45, so their right ends meet and the chevron points right.
        for (int side = -1; side <= 1; side += 2)
        {
            var bar = Box("Bar", chevron.transform, Centre, new Vector2(0f, side * 11f), new Vector2(36f, 13f));
            bar.transform.localRotation = MathUtil.Euler(0f, 0f, -side * 45f);
            Panel(bar, Ink, 6.5f);
        }
        return MakeButton(row, face);
    }

    // A row that steps through choices: the value stands in a pill at the right end.
    private static Button ValueRow(RectTransform card, string name, string caption, float y, Action<RectTransform> icon, out SettingValue look)
    {
        var (row, face) = RowBase(card, name, caption, y, icon);
        // The inset of 122 is half the pill's width plus 24. The switch in Row follows the same
        // sum, 88 + 24 = 112, which keeps the right edges of both controls in line.
        var pill = Box("Value", row.transform, new Vector2(1f, 0.5f), new Vector2(-122f, 0f), new Vector2(196f, 88f));
        Panel(pill, Butter, 44f);
        // The word starts empty and look goes back to the caller, which must set its read
        // delegate; the row itself does not know which setting it shows.
        look = row.gameObject.AddComponent<SettingValue>();
        look.word = Label(pill, "Word", "", 38, Centre, new Vector2(0f, 1f), new Vector2(196f, 88f), FontStyle.Bold, Ink);
        return MakeButton(row, face);
    }

    // A row: a soft panel with the icon and the name; its control goes at the right end.
    private static (RectTransform row, Image face) RowBase(RectTransform card, string name, string caption, float y, Action<RectTransform> icon)
    {
        var row = Box(name, card.transform, Centre, new Vector2(0f, y), RowSize);
        // This panel is fully transparent and is there to catch pointers over the whole row. The
        // visible face is a separate child, added before the icon and label so that it lies behind
        // them, and is what the callers hand to MakeButton.
        Panel(row, Color.white.WithAlpha(0f), RowSize.Y / 2f, catchesPointers: true);
        var face = Panel(Box("Face", row.transform, Centre, Vector2.Zero, RowSize), CreamShade.WithAlpha(0.55f), RowSize.Y / 2f);
        var badge = Box("Icon", row.transform, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(96f));
        Panel(badge, Card, 48f);
        icon(badge);
        var label = Label(row, "Label", caption, 52, Centre, new Vector2(-40f, 2f), new Vector2(420f, RowSize.Y), FontStyle.Bold, Ink);
        // Left alignment starts the captions at the same x whatever their length: the label's box
        // begins 250 left of the row's centre, just past the badge, which ends at 256.
        label.alignment = TextAnchor.MiddleLeft;
        return (row, face);
    }

    // A row with an on/off switch at the right end.
    private static Button Row(RectTransform card, string name, string caption, float y, Action<RectTransform> icon, out SettingSwitch look)
    {
        var (row, face) = RowBase(card, name, caption, y, icon);
        var track = Box("Switch", row.transform, new Vector2(1f, 0.5f), new Vector2(-112f, 0f), new Vector2(176f, 88f));
        look = row.gameObject.AddComponent<SettingSwitch>();
        look.track = Panel(track, TrackOff, 44f);
        look.onColour = Mint;
        look.offColour = TrackOff;
        look.word = Label(track, "Word", "", 30, Centre, new Vector2(0f, 1f), new Vector2(176f, 88f), FontStyle.Bold, Color.white);
        var knob = Box("Knob", track.transform, Centre, Vector2.Zero, new Vector2(72f));
        Panel(knob, Color.white, 36f);
        look.knob = knob;
        // Measured from the track's middle, 44 plus the knob's half width of 36 reaches 80 of the
        // track's 88. That leaves 8 at the end, the same gap as above and below the knob, so
        // change travel along with either size.
        look.travel = 44f;
        return MakeButton(row, face);
    }
}
