using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The Controls page over the settings: a card with a row per action (its name, and its key in a chip at the right
/// end), the line that says what the last press did, "Reset to defaults", the close button (also Back), and what the
/// gamepad's buttons do. It starts switched off.
/// </summary>
internal static class ControlsBuilder
{
    private static readonly Vector2 RowSize = new(760f, 124f);

    public static ControlsPopup Build(RectTransform canvas)
    {
        var panel = FullScreen("ControlsPopup", canvas.transform);
        var group = panel.gameObject.AddComponent<UIElementGroup>();
        var focus = panel.gameObject.AddComponent<FocusGroup>();
        focus.ringColor = Ink.WithAlpha(0.9f);
        var page = panel.gameObject.AddComponent<ControlsPopup>();
        page.group = group;
        page.focus = focus;
        Dim(panel, 0.35f);

        var card = Box("Card", panel.transform, Centre, Vector2.Zero, new Vector2(880f, 1760f));
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card);
        Label(card, "Title", "Controls", 104, Top, new Vector2(0f, -110f), new Vector2(800f, 140f), FontStyle.Bold, Ink);
        for (int i = 0; i < KeyBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            page.rows[i] = Row(card, action.ToString() + "Row", ControlsPopup.NameOf(action), 560f - i * 140f, out var key, out var chip);
            page.keyTexts[i] = key;
            page.chips[i] = chip;
        }
        page.status = Label(card, "Status", ControlsPopup.Hint, 38, Centre, new Vector2(0f, -190f), new Vector2(800f, 110f), FontStyle.Normal, Ink);
        page.resetButton = PillButton(card, "ResetButton", "Reset to defaults", Bottom, new Vector2(0f, 480f), new Vector2(600f, 130f), Butter, ButterShade);
        page.closeButton = PillButton(card, "CloseButton", "Close", Bottom, new Vector2(0f, 310f), new Vector2(520f, 130f), Mint, MintShade);
        Label(card, "Gamepad", "Gamepad: d-pad or stick hops and moves,\nA confirms, B goes back, Start pauses", 36, Bottom, new Vector2(0f, 150f), new Vector2(800f, 110f), FontStyle.Normal, Faint);
        BackHint(card, 38, Bottom, new Vector2(0f, 58f), new Vector2(700f, 56f), FontStyle.Normal, Faint);
        page.chipColour = Color.white;
        page.waitingColour = Butter;
        focus.firstSelected = page.rows[0];
        focus.cancelButton = page.closeButton;
        panel.gameObject.SetActive(false);
        return page;
    }

    // A row: the action's name at the left, its key in a chip at the right end; the whole row is the button.
    private static Button Row(RectTransform card, string name, string caption, float y, out Text key, out Image chipFace)
    {
        var row = Box(name, card.transform, Centre, new Vector2(0f, y), RowSize);
        Panel(row, Color.white.WithAlpha(0f), RowSize.Y / 2f, catchesPointers: true);
        var face = Panel(Box("Face", row.transform, Centre, Vector2.Zero, RowSize), CreamShade.WithAlpha(0.55f), RowSize.Y / 2f);
        var label = Label(row, "Label", caption, 52, new Vector2(0f, 0.5f), new Vector2(230f, 2f), new Vector2(380f, RowSize.Y), FontStyle.Bold, Ink);
        label.alignment = TextAnchor.MiddleLeft;
        var chip = Box("Key", row.transform, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(330f, 88f));
        chipFace = Panel(chip, Color.white, 22f);
        key = Label(chip, "Word", "", 40, Centre, new Vector2(0f, 1f), new Vector2(330f, 88f), FontStyle.Bold, Ink);
        return MakeButton(row, face);
    }
}
