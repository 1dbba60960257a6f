using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Modes;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The tutorial overlay over the play screen: a soft hint over each touch half with its arrow, a
/// pointing finger on each, and a blocker for each half; all hidden until play starts.
/// </summary>
internal static class TutorialBuilder
{
    public static TutorialManager Build(GameRuntime rt, RectTransform screen, TileGenerate board)
    {
        var tutorial = new GameObject(rt, "TutorialManager").AddComponent<TutorialManager>();
        tutorial.tileGenerate = board;
        var panel = FullScreen("Tutorial", screen.transform);
        tutorial.panel = panel.gameObject;
        // Blockers catch the touches of their half, so a scripted step can only be taken on the other.
        tutorial.LeftBlock = Blocker(panel, "LeftBlock", 0f);
        tutorial.RightBlock = Blocker(panel, "RightBlock", 0.5f);
        tutorial.LeftImg = Hint(panel, "LeftImg", 0.25f, "\u2190");
        tutorial.RightImg = Hint(panel, "RightImg", 0.75f, "\u2192");
        var finger = DrawFinger();
        tutorial.LeftFinger = FingerOn(panel, "LeftFinger", 0.25f, finger);
        tutorial.RightFinger = FingerOn(panel, "RightFinger", 0.75f, finger);
        tutorial.ReSet();
        return tutorial;
    }

    private static GameObject Hint(RectTransform panel, string name, float across, string arrow)
    {
        var rect = Box(name, panel.transform, new Vector2(across, 0f), new Vector2(0f, 250f), new Vector2(470f, 360f));
        Panel(rect, Color.white.WithAlpha(0.2f), 70f);
        Label(rect, "Arrow", arrow, 170, Centre, new Vector2(0f, 10f), new Vector2(470f, 360f), FontStyle.Bold, Color.white.WithAlpha(0.92f));
        return rect.gameObject;
    }

    private static GameObject Blocker(RectTransform panel, string name, float from)
    {
        var rect = RectTransform.Create(name, panel.transform);
        rect.anchorMin = new Vector2(from, 0f);
        rect.anchorMax = new Vector2(from + 0.5f, 1f);
        rect.sizeDelta = Vector2.Zero;
        Panel(rect, Ink.WithAlpha(0.35f), 0f, catchesPointers: true);
        return rect.gameObject;
    }

    // The finger taps at the middle of its hint, over and over.
    private static GameObject FingerOn(RectTransform panel, string name, float across, Sprite finger)
    {
        var rest = new Vector2(40f, 170f);
        var rect = Box(name, panel.transform, new Vector2(across, 0f), rest, new Vector2(180f, 225f));
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = finger;
        image.raycastTarget = false;
        // Only a look: a headless game (which nobody sees) leaves the finger still.
        if (!GameRuntime.Current.Options.Headless)
            DOTween.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, rest + new Vector2(0f, 40f), 0.45f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(rect.transform);
        return rect.gameObject;
    }

    // A white hand pointing up, outlined in ink: the index finger, the fist and a thumb, from rounded shapes.
    internal static Sprite DrawFinger()
    {
        const int w = 128, h = 160;
        var texture = new Texture2D("Finger", w, h).Fill(static (u, v) =>
        {
            var p = new Vector2(u * w / (float)h, v);
            float d = MathF.Min(Capsule(p, new Vector2(0.42f, 0.12f), new Vector2(0.42f, 0.55f), 0.085f),
                MathF.Min(RoundBox(p - new Vector2(0.4f, 0.72f), new Vector2(0.16f, 0.13f), 0.08f),
                    Capsule(p, new Vector2(0.24f, 0.66f), new Vector2(0.16f, 0.52f), 0.055f)));
            const float edge = 1f / h;
            float inside = Math.Clamp(0.5f - d / edge, 0f, 1f);
            float fill = Math.Clamp(0.5f - (d + 0.028f) / edge, 0f, 1f);
            return Color.Lerp(Ink, Color.white, fill).WithAlpha(inside);
        });
        return new Sprite("Finger", texture);
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
