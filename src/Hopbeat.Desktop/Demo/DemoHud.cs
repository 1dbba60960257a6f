using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Demo;

/// <summary>
/// The demo's heads-up display as UI draw commands: a hop counter on a rounded pill, a progress bar,
/// and two rounded side buttons that light up when their side is pressed. Laid out on a 1080-wide
/// reference and scaled to the window.
/// </summary>
internal sealed class DemoHud
{
    private static readonly Color Panel = new(1f, 1f, 1f, 0.82f);
    private static readonly Color Track = new(0.42f, 0.31f, 0.64f, 0.18f);

    private readonly GameRuntime _runtime;
    private readonly Hopper _hopper;
    private int _shownHops = -1;
    private string _hopsText = "";
    private float _glowLeft, _glowRight;

    public DemoHud(GameRuntime runtime, Hopper hopper)
    {
        _runtime = runtime;
        _hopper = hopper;
    }

    public void Collect(List<UiDrawCommand> into)
    {
        if (_hopper.IsDestroyed) return;
        var input = _runtime.Input;
        float s = input.screenWidth / 1080f;
        float w = input.screenWidth, h = input.screenHeight;
        if (_hopper.Hops != _shownHops)
        {
            _shownHops = _hopper.Hops;
            _hopsText = $"HOPS  {_shownHops}";
        }
        float dt = _runtime.Time.unscaledDeltaTime;
        _glowLeft = _hopper.PressedSide < 0 ? 1f : MathF.Max(0f, _glowLeft - dt * 5f);
        _glowRight = _hopper.PressedSide > 0 ? 1f : MathF.Max(0f, _glowRight - dt * 5f);

        // Counter pill and progress bar at the top.
        var pill = new Vector2(520 * s, 120 * s);
        var pillAt = new Vector2((w - pill.X) * 0.5f, 70 * s);
        into.Add(Rect(pillAt + new Vector2(0, 8 * s), pill, 60 * s, new Color(0.42f, 0.31f, 0.64f, 0.18f)));
        into.Add(Rect(pillAt, pill, 60 * s, Panel));
        into.Add(Label(_hopsText, pillAt, pill, 64 * s, DemoPalette.Ink));
        var bar = new Vector2(640 * s, 36 * s);
        var barAt = new Vector2((w - bar.X) * 0.5f, pillAt.Y + pill.Y + 34 * s);
        into.Add(Rect(barAt, bar, 18 * s, Track));
        into.Add(Rect(barAt, bar, 18 * s, DemoPalette.Coral) with { FillAmount = Math.Clamp(_hopper.Progress, 0.06f, 1f) });

        // Side buttons at the bottom.
        var button = new Vector2(300 * s, 150 * s);
        float y = h - button.Y - 90 * s;
        Button(into, new Vector2(90 * s, y), button, s, "\u2190  LEFT", _glowLeft);
        Button(into, new Vector2(w - 90 * s - button.X, y), button, s, "RIGHT  \u2192", _glowRight);
    }

    private static void Button(List<UiDrawCommand> into, Vector2 at, Vector2 size, float s, string label, float glow)
    {
        var face = Color.Lerp(DemoPalette.Coral, DemoPalette.Butter, glow * 0.6f);
        float press = glow * 8 * s;
        into.Add(Rect(at + new Vector2(0, 12 * s), size, 48 * s, new Color(0.78f, 0.36f, 0.48f, 1f)));
        into.Add(Rect(at + new Vector2(0, press), size, 48 * s, face));
        into.Add(Label(label, at + new Vector2(0, press), size, 52 * s, Color.white));
    }

    private static UiDrawCommand Rect(Vector2 at, Vector2 size, float radius, Color colour) => new()
    {
        Kind = UiDrawKind.Image,
        Position = at,
        Size = size,
        Color = colour,
        FillAmount = 1f,
        CornerRadius = radius,
    };

    private static UiDrawCommand Label(string text, Vector2 at, Vector2 size, float fontSize, Color colour) => new()
    {
        Kind = UiDrawKind.Text,
        Position = at,
        Size = size,
        Color = colour,
        Text = text,
        FontSize = fontSize,
        AlignX = 1,
        AlignY = 1,
    };
}
