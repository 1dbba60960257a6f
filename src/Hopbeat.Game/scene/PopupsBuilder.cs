/*
 * Lays out the pause popup and the failure flash under the canvas and hands their parts to the
 * objects that drive them. Pause returns its popup and also registers the three buttons with the
 * controller passed in, whereas FailFlash returns nothing and leaves its image and word on the
 * popup manager. No press handler is attached here, so a button does nothing until its new holder
 * wires it.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>The pause popup and the failure flash (the result, settings and credits popups have builders of their own).</summary>
internal static class PopupsBuilder
{
    public static PausePopup Pause(RectTransform canvas, UIButtonController buttons)
    {
        var panel = FullScreen("PausePopup", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var pause = panel.gameObject.AddComponent<PausePopup>();
        pause.group = group;
        pause.focus = focus;
        Dim(panel, 0.45f);
        var card = PopupCard(panel, new Vector2(780f, 1000f));
        Label(card, "Title", "Paused", 120, Centre, new Vector2(0f, 350f), new Vector2(740f, 160f), FontStyle.Bold, Ink);
        // Centres 190 apart with a height of 150 leave 40 between buttons; a taller size needs
        // wider steps.
        var size = new Vector2(540f, 150f);
        pause.ResumeButton = PillButton(card, "ResumeButton", "Resume", Centre, new Vector2(0f, 140f), size, Mint, MintShade);
        pause.RestartButton = PillButton(card, "RestartButton", "Restart", Centre, new Vector2(0f, -50f), size, Butter, ButterShade);
        pause.HomeButton = PillButton(card, "HomeButton", "Home", Centre, new Vector2(0f, -240f), size, Coral, CoralShade);
        // The formatter reads the Back and Pause keys from the bindings it is given, so the line
        // can follow a rebinding that the literal cannot.
        Hint(Label(card, "KeysHint", "Esc / P to resume", 40, Centre, new Vector2(0f, -400f), new Vector2(700f, 60f), FontStyle.Normal, Faint),
            static b => $"{KeyHint.Short(b.KeyFor(InputAction.Back))} / {KeyHint.Short(b.KeyFor(InputAction.Pause))} to resume");
        // Resume and Home join lists that other buttons can share, but Restart is a single slot: a
        // later assignment replaces this one.
        buttons.EXITButtons.Add(pause.ResumeButton);
        buttons.RestartButton = pause.RestartButton;
        buttons.HomeButtons.Add(pause.HomeButton);
        focus.firstSelected = pause.ResumeButton;
        // Cancel and the Pause shortcut both lead to Resume, which keeps the keys true to the hint
        // on the card.
        focus.cancelButton = pause.ResumeButton;
        focus.AddShortcut(InputAction.Pause, pause.ResumeButton);
        return pause;
    }

    /// <summary>The flash over the screen when a run fails: a soft coral glow from the edges and the word, never catching pointers.</summary>
    public static void FailFlash(RectTransform canvas, PopupManager popups)
    {
        var flash = FullScreen("FailPopup", canvas.transform);
        var glow = new Texture2D("FailGlow", 64, 128).Fill(static (u, v) =>
        {
            // Distance from the centre, with dx and dy each running from -1 to 1. At the centre
            // edge clamps to 0 and alpha is 0.25; at the middle of a side the root is about 0.84,
            // edge 0.75 and alpha 0.59; in a corner edge clamps to 1 and alpha is 0.85.
            float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
            float edge = Math.Clamp((MathF.Sqrt(dx * dx * 0.7f + dy * dy * 0.5f) - 0.35f) / 0.65f, 0f, 1f);
            return Color.white.WithAlpha(0.25f + 0.6f * edge * edge);
        });
        var image = Panel(flash, Coral, 0f);
        image.sprite = new Sprite("FailGlow", glow);
        var word = Box("Word", flash.transform, Centre, new Vector2(0f, 220f), new Vector2(540f, 210f));
        // A group of its own lets the word fade separately from the glow behind it.
        popups.FailWord = word.gameObject.AddComponent<CanvasGroup>();
        Panel(word, Coral, 105f);
        Label(word, "Label", "Oops!", 124, Centre, new Vector2(0f, 4f), new Vector2(540f, 210f), FontStyle.Bold, Color.white);
        popups.FailPopup = image;
        flash.gameObject.SetActive(false);
    }

    private static RectTransform PopupCard(RectTransform panel, Vector2 size)
    {
        var card = Box("Card", panel.transform, Centre, new Vector2(0f, 40f), size);
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card);
        return card;
    }
}
