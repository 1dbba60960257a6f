using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using Hopbeat.Game.Ui.Elements;
using PeltoCorp.UI;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The palette and the building blocks every screen is laid out with (1080 × 1920 reference). Every button of
/// the game is made here (<see cref="MakeButton"/>), so each one clicks with the "UIButton" sound and springs.
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#3D405B");
    public static readonly Color Coral = Color.FromHex("#FF7A8A");
    public static readonly Color CoralShade = Color.FromHex("#D9606F");
    public static readonly Color Mint = Color.FromHex("#5CC9A7");
    public static readonly Color MintShade = Color.FromHex("#44A889");
    public static readonly Color Butter = Color.FromHex("#FFD166");
    public static readonly Color ButterShade = Color.FromHex("#E2B048");
    public static readonly Color Cream = Color.FromHex("#FFF9F0");
    public static readonly Color CreamShade = Color.FromHex("#EADFCF");
    public static readonly Color Faint = Ink.WithAlpha(0.55f);
    public static readonly Color Card = Cream.WithAlpha(0.94f);

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static RectTransform FullScreen(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A rectangle of a fixed size placed from one anchor point of its parent.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A rounded panel; it catches pointers only when asked, so it never swallows a hop by accident.</summary>
    public static Image Panel(RectTransform rect, Color colour, float cornerRadius, bool catchesPointers = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = catchesPointers;
        return image;
    }

    public static Text Label(RectTransform parent, string name, string text, int size, Vector2 anchor, Vector2 offset, Vector2 box, FontStyle style, Color colour)
    {
        var label = Box(name, parent.transform, anchor, offset, box).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = style;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = colour;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Makes the rectangle a button: it takes pointers, is tinted on hover and press, clicks with the "UIButton" sound and springs.</summary>
    public static Button MakeButton(RectTransform rect, Graphic face)
    {
        if (rect.gameObject.GetComponent<Image>() is null) Panel(rect, Color.white.WithAlpha(0f), 0f, catchesPointers: true);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        rect.gameObject.AddComponent<ButtonSound>().soundId = "UIButton";
        rect.gameObject.AddComponent<ElasticButton>();
        return button;
    }

    /// <summary>A pill button with a darker lip under it, so it reads as something to press; the lip springs with it.</summary>
    // White reads on the coral, mint and ink faces; a face as light as the butter yellow takes the ink instead.
    private static Color CaptionOn(Color face) => 0.2126f * face.r + 0.7152f * face.g + 0.0722f * face.b > 0.78f ? Ink : Color.white;

    public static Button PillButton(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Color face, Color lip)
    {
        float radius = size.Y / 2f;
        var rect = Box(name, parent.transform, anchor, offset, size);
        // The hit area and the focus ring's shape; the visible parts are its children.
        Panel(rect, Color.white.WithAlpha(0f), radius, catchesPointers: true);
        Panel(Box("Lip", rect.transform, Centre, new Vector2(0f, -14f), size), lip, radius);
        var faceImage = Panel(Box("Face", rect.transform, Centre, Vector2.Zero, size), face, radius);
        Label(rect, "Label", caption, (int)(size.Y * 0.4f), Centre, new Vector2(0f, 2f), size, FontStyle.Bold, CaptionOn(face));
        return MakeButton(rect, faceImage);
    }

    /// <summary>A round button on a cream face with a soft lip; its icon is drawn by <paramref name="icon"/> into the face.</summary>
    public static Button RoundButton(RectTransform parent, string name, Vector2 anchor, Vector2 offset, float diameter, Action<RectTransform> icon)
    {
        var size = new Vector2(diameter);
        var rect = Box(name, parent.transform, anchor, offset, size);
        Panel(rect, Color.white.WithAlpha(0f), diameter / 2f, catchesPointers: true);
        Panel(Box("Lip", rect.transform, Centre, new Vector2(0f, -9f), size), CreamShade, diameter / 2f);
        var face = Panel(Box("Face", rect.transform, Centre, Vector2.Zero, size), Cream, diameter / 2f);
        icon(face.rectTransform);
        return MakeButton(rect, face);
    }

    /// <summary>The root of a screen or popup: the whole canvas, with its element group and its focus group.</summary>
    public static (UIElementGroup group, FocusGroup focus) PanelRoot(RectTransform panel)
    {
        var group = panel.gameObject.AddComponent<UIElementGroup>();
        var focus = panel.gameObject.AddComponent<FocusGroup>();
        focus.ringColor = Ink.WithAlpha(0.9f);
        focus.enabled = false;
        panel.gameObject.SetActive(false);
        return (group, focus);
    }

    /// <summary>Fades the rectangle in over the first part of its group's progress, as one.</summary>
    public static void FadeIn(RectTransform rect, float until = 0.6f)
    {
        var fade = rect.gameObject.AddComponent<FadeGroupElement>();
        fade.animatingRange = new Vector2(0f, until);
    }

    /// <summary>Slides the rectangle in from an edge, overshooting a little.</summary>
    public static void SlideIn(RectTransform rect, SlideElement.From from, Vector2 range, Ease ease = Ease.OutBack)
    {
        var slide = rect.gameObject.AddComponent<SlideElement>();
        slide.from = from;
        slide.animatingRange = range;
        slide.easeCurve = ease;
    }

    /// <summary>Grows the rectangle from a little smaller to full size with a pop.</summary>
    public static void PopIn(RectTransform rect, float from = 0.85f)
    {
        var scale = rect.gameObject.AddComponent<ScaleElement>();
        scale.offScale = from;
        scale.onScale = 1f;
        scale.easeCurve = Ease.OutBack;
    }

    /// <summary>Keeps a label that names keys true to the player's bindings.</summary>
    public static Text Hint(Text label, Func<KeyBindings, string> format)
    {
        var hint = label.gameObject.AddComponent<KeyHint>();
        hint.text = label;
        hint.format = format;
        return label;
    }

    /// <summary>The "Esc to close" line of a popup, naming the Back key the player has.</summary>
    public static Text BackHint(RectTransform card, int size, Vector2 anchor, Vector2 offset, Vector2 box, FontStyle style, Color colour)
        => Hint(Label(card, "KeysHint", "Esc to close", size, anchor, offset, box, style, colour), static b => KeyHint.Short(b.KeyFor(InputAction.Back)) + " to close");

    /// <summary>A full-screen dim behind a popup that fades in and catches the taps beside the card.</summary>
    public static void Dim(RectTransform panel, float alpha)
    {
        var dim = FullScreen("Dim", panel.transform);
        Panel(dim, Ink.WithAlpha(alpha), 0f, catchesPointers: true);
        var fade = dim.gameObject.AddComponent<FadeImageElement>();
        fade.onAlpha = alpha;
        fade.animatingRange = new Vector2(0f, 0.5f);
    }
}
