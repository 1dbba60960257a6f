using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The settings popup: a card of four switch rows (sound, vibration, reduced motion, the level list as home), the
/// credits button and the close button. A whole row is the button: a click, Enter or Space flips its switch.
/// The credits popup is opened through an <see cref="OptionManager"/>.
/// </summary>
internal static class SettingsBuilder
{
    private static readonly Vector2 RowSize = new(760f, 136f);
    private static readonly Color TrackOff = Color.FromHex("#CFC6BA");

    public static SettingPopup Build(RectTransform canvas, UIButtonController buttons, GameObject credits)
    {
        var panel = FullScreen("SettingPopup", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var popup = panel.gameObject.AddComponent<SettingPopup>();
        popup.group = group;
        popup.focus = focus;
        Dim(panel, 0.4f);

        var card = Box("Card", panel.transform, Centre, new Vector2(0f, 20f), new Vector2(880f, 1300f));
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card, 0.9f);
        Label(card, "Title", "Settings", 104, Top, new Vector2(0f, -120f), new Vector2(800f, 140f), FontStyle.Bold, Ink);

        popup.SoundButton = Row(card, "SoundButton", "Sound", 340f, UiIcons.Note, out var sound);
        popup.VibrationButton = Row(card, "VibrationButton", "Vibration", 180f, UiIcons.Phone, out var vibration);
        popup.ReducedMotionButton = Row(card, "ReducedMotionButton", "Reduced motion", 20f, UiIcons.Calm, out var motion);
        popup.StageModeButton = Row(card, "StageModeButton", "Level list", -140f, UiIcons.Grid, out var stageMode);
        sound.read = () => SoundManager.Instance is { } s && s.Sound.Value;
        vibration.read = () => SoundManager.Instance is { } s && s.vibration.Value;
        motion.read = () => ReducedMotion.IsOn;
        stageMode.read = () => popup.gameManager is { IsStageMode: true };
        popup.SoundButton.onClick.AddListener(() => SoundManager.Instance?.SoundOnOff());
        popup.VibrationButton.onClick.AddListener(() => SoundManager.Instance?.VibrationOnOff());
        popup.ReducedMotionButton.onClick.AddListener(popup.ReducedMotionOnOff);
        popup.StageModeButton.onClick.AddListener(() => popup.gameManager?.StageModeOnOff());

        var size = new Vector2(520f, 140f);
        popup.CreditsButton = PillButton(card, "CreditsButton", "Credits", Bottom, new Vector2(0f, 320f), size, Butter, ButterShade);
        popup.CloseButton = PillButton(card, "CloseButton", "Close", Bottom, new Vector2(0f, 150f), size, Mint, MintShade);
        Label(card, "KeysHint", "Esc to close", 38, Bottom, new Vector2(0f, 48f), new Vector2(700f, 56f), FontStyle.Normal, Faint);
        var option = popup.gameObject.AddComponent<OptionManager>();
        option.A = credits;
        popup.CreditsButton.onClick.AddListener(option.OnA);
        buttons.EXITButtons.Add(popup.CloseButton);
        focus.firstSelected = popup.SoundButton;
        focus.cancelButton = popup.CloseButton;
        return popup;
    }

    // A row: a soft panel with the icon, the name and the switch at the right end.
    private static Button Row(RectTransform card, string name, string caption, float y, Action<RectTransform> icon, out SettingSwitch look)
    {
        var row = Box(name, card.transform, Centre, new Vector2(0f, y), RowSize);
        Panel(row, Color.white.WithAlpha(0f), RowSize.Y / 2f, catchesPointers: true);
        var face = Panel(Box("Face", row.transform, Centre, Vector2.Zero, RowSize), CreamShade.WithAlpha(0.55f), RowSize.Y / 2f);
        var badge = Box("Icon", row.transform, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(96f));
        Panel(badge, Card, 48f);
        icon(badge);
        var label = Label(row, "Label", caption, 54, Centre, new Vector2(-40f, 2f), new Vector2(420f, RowSize.Y), FontStyle.Bold, Ink);
        label.alignment = TextAnchor.MiddleLeft;

        var track = Box("Switch", row.transform, new Vector2(1f, 0.5f), new Vector2(-112f, 0f), new Vector2(176f, 88f));
        look = row.gameObject.AddComponent<SettingSwitch>();
        look.track = Panel(track, TrackOff, 44f);
        look.onColour = Mint;
        look.offColour = TrackOff;
        look.word = Label(track, "Word", "", 30, Centre, new Vector2(0f, 1f), new Vector2(176f, 88f), FontStyle.Bold, Color.white);
        var knob = Box("Knob", track.transform, Centre, Vector2.Zero, new Vector2(72f));
        Panel(knob, Color.white, 36f);
        look.knob = knob;
        look.travel = 44f;
        return MakeButton(row, face);
    }
}
