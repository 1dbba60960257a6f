using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Scenes;

/// <summary>The palette and the small building blocks every screen is laid out with (1080 × 1920 reference).</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#3D405B");
    public static readonly Color Coral = Color.FromHex("#FF7A8A");
    public static readonly Color CoralShade = Color.FromHex("#D9606F");
    public static readonly Color Mint = Color.FromHex("#5CC9A7");
    public static readonly Color MintShade = Color.FromHex("#44A889");
    public static readonly Color Butter = Color.FromHex("#FFD166");
    public static readonly Color Cream = Color.FromHex("#FFF9F0");

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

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

    /// <summary>Makes <paramref name="rect"/> a button that clicks like every other button of the game.</summary>
    public static Button Clickable(RectTransform rect)
    {
        var button = rect.gameObject.AddComponent<Button>();
        rect.gameObject.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>A pill button with a darker lip under it, so it reads as something to press.</summary>
    public static Button PillButton(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Color face, Color lip)
    {
        float radius = size.Y / 2f;
        var under = Box(name + "Lip", parent.transform, anchor, offset + new Vector2(0f, -14f), size);
        Panel(under, lip, radius);
        var rect = Box(name, parent.transform, anchor, offset, size);
        Panel(rect, face, radius, catchesPointers: true);
        var button = Clickable(rect);
        Label(rect, "Label", caption, (int)(size.Y * 0.42f), Centre, Vector2.Zero, size, FontStyle.Bold, Color.white);
        return button;
    }

    /// <summary>Fades and pops a panel in and out on unscaled time; the panel starts shown when <paramref name="shown"/>.</summary>
    public static PanelTransition Transition(RectTransform panel, RectTransform? body, bool shown)
    {
        panel.gameObject.AddComponent<CanvasGroup>();
        var transition = panel.gameObject.AddComponent<PanelTransition>();
        transition.body = body?.transform;
        panel.gameObject.SetActive(shown);
        return transition;
    }
}
