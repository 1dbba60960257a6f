/*
 * Builds the demo's overlay and keeps it in step with a Hopper. Build creates the canvas, panels
 * and labels once and hands the counter and progress bar to the DemoHud component. From then on
 * Update reads the hop count and progress from the Hopper, while the two buttons send hop requests
 * the other way.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Demo;

/// <summary>
/// The demo's heads-up display, built with the UI kit: a hop counter on a rounded pill, a progress
/// bar that fills along the board, and two rounded buttons that hop left and right.
/// </summary>
internal sealed class DemoHud : Behaviour
{
    public Hopper? hopper;
    public Text? counter;
    public Image? progress;

    /// <summary>
    /// A count of 0 differs from -1, so the first Update writes the counter text; after that it is
    /// rewritten only when the count changes.
    /// </summary>
    private int _shown = -1;

    public static DemoHud Build(Hopper hopper)
    {
        var canvasObject = new GameObject("HUD");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;
        var hud = canvasObject.AddComponent<DemoHud>();
        hud.hopper = hopper;

        var top = new Vector2(0.5f, 1f);
        Panel("Counter shadow", root, top, new Vector2(0, -138), new Vector2(520, 120), 60, DemoPalette.Ink.WithAlpha(0.18f));
        var pill = Panel("Counter", root, top, new Vector2(0, -130), new Vector2(520, 120), 60, new Color(1f, 1f, 1f, 0.85f));
        hud.counter = Label(pill.transform, "HOPS  0", 64, DemoPalette.Ink);
        // Track and bar share one position and size, so the track shows wherever the bar is not
        // yet filled.
        Panel("Progress track", root, top, new Vector2(0, -240), new Vector2(640, 36), 18, DemoPalette.Ink.WithAlpha(0.16f));
        var bar = Panel("Progress", root, top, new Vector2(0, -240), new Vector2(640, 36), 18, DemoPalette.Coral);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.06f;
        hud.progress = bar;

        // The click handlers capture the hopper passed to Build, so assigning another one to the
        // hud's field later would change the display but not what the buttons drive.
        SideButton(root, new Vector2(0f, 0f), new Vector2(240, 165), "\u2190  LEFT", () => hopper.RequestHop(-1));
        SideButton(root, new Vector2(1f, 0f), new Vector2(-240, 165), "RIGHT  \u2192", () => hopper.RequestHop(1));
        return hud;
    }

    protected override void Update()
    {
        if (hopper is null) return;
        if (hopper.Hops != _shown && counter is not null)
        {
            _shown = hopper.Hops;
            counter.text = $"HOPS  {_shown}";
        }
        // The floor equals the starting fill set in Build: 0.06 of 640 is 38.4, slightly more than
        // the bar's height of 36, so a stub is visible even at progress 0.
        if (progress is not null) progress.fillAmount = Math.Clamp(hopper.Progress, 0.06f, 1f);
    }

    private static void SideButton(Transform root, Vector2 anchor, Vector2 pos, string label, Action click)
    {
        // The shadow lies 12 units below the face and is no raycast target, so a press on the
        // strip that sticks out does not count as a hit.
        Panel("Button shadow", root, anchor, pos - new Vector2(0, 12), new Vector2(300, 150), 48, new Color(0.78f, 0.36f, 0.48f, 1f)).raycastTarget = false;
        var face = Panel("Button", root, anchor, pos, new Vector2(300, 150), 48, DemoPalette.Coral);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedColor = DemoPalette.Butter;
        button.onClick.AddListener(click);
        Label(face.transform, label, 52, Color.white);
    }

    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, float radius, Color colour)
    {
        var rect = RectTransform.Create(name, parent);
        // With both anchors on one point, sizeDelta is the panel's full size and does not vary
        // with the parent's.
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = pos;
        rect.sizeDelta = size;
        var image = rect.gameObject.AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = radius;
        return image;
    }

    private static Text Label(Transform parent, string text, int size, Color colour)
    {
        var rect = RectTransform.Create("Label", parent);
        // Anchors at opposite corners with a zero sizeDelta stretch the label over its whole
        // parent, so the centred text follows the panel's size.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.alignment = TextAnchor.MiddleCenter;
        label.fontStyle = FontStyle.Bold;
        // Without this the label, which covers the button's face, could take the press meant for
        // it.
        label.raycastTarget = false;
        return label;
    }
}
