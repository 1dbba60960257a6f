using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>Lays out the home screen in the UI canvas (1080 × 1920 reference).</summary>
internal static class HomeScreenBuilder
{
    private static readonly Color Ink = Color.FromHex("#3D405B");
    private static readonly Color Coral = Color.FromHex("#FF7A8A");
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static HomeScreen Build(GameRuntime rt, StageManager stageManager)
    {
        var canvas = new GameObject(rt, "Canvas").AddComponent<Canvas>();
        var panel = RectTransform.Create("HomeScreen", canvas.transform);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.sizeDelta = Vector2.Zero;

        var home = panel.gameObject.AddComponent<HomeScreen>();
        home.stageManager = stageManager;
        home.Title = Label(panel, "Title", "Hopbeat", 150, Top, new Vector2(0f, -330f), 1000f, 200f, FontStyle.Bold);
        home.StageText = Label(panel, "StageText", "", 72, Top, new Vector2(0f, -520f), 800f, 110f, FontStyle.Normal);

        var buttonRect = RectTransform.Create("StartButton", panel.transform);
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(0.5f, 0f);
        buttonRect.anchoredPosition = new Vector2(0f, 360f);
        buttonRect.sizeDelta = new Vector2(560f, 180f);
        var face = buttonRect.gameObject.AddComponent<Image>();
        face.color = Coral;
        face.cornerRadius = 90f;
        home.StartButton = buttonRect.gameObject.AddComponent<Button>();
        var caption = Label(buttonRect, "Label", "START", 80, Centre, Vector2.Zero, 560f, 180f, FontStyle.Bold);
        caption.color = Color.white;
        caption.raycastTarget = false;
        return home;
    }

    private static Text Label(RectTransform parent, string name, string text, int size, Vector2 anchor, Vector2 offset, float width, float height, FontStyle style)
    {
        var rect = RectTransform.Create(name, parent.transform);
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = offset;
        rect.sizeDelta = new Vector2(width, height);
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = style;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Ink;
        label.raycastTarget = false;
        return label;
    }
}
