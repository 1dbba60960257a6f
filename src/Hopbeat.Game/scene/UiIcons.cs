using System.Numerics;
using Hopbeat.Engine;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>The little pictures on the round buttons, drawn from rounded rectangles so they stay sharp at any size.</summary>
internal static class UiIcons
{
    /// <summary>Two upright bars.</summary>
    public static void Pause(RectTransform face)
    {
        Panel(Box("BarLeft", face.transform, Centre, new Vector2(-17f, 0f), new Vector2(20f, 60f)), Ink, 8f);
        Panel(Box("BarRight", face.transform, Centre, new Vector2(17f, 0f), new Vector2(20f, 60f)), Ink, 8f);
    }

    /// <summary>A chevron pointing left.</summary>
    public static void Back(RectTransform face)
    {
        var upper = Box("Upper", face.transform, Centre, new Vector2(-4f, 13f), new Vector2(46f, 18f));
        upper.transform.localRotation = MathUtil.Euler(0f, 0f, 45f);
        Panel(upper, Ink, 9f);
        var lower = Box("Lower", face.transform, Centre, new Vector2(-4f, -13f), new Vector2(46f, 18f));
        lower.transform.localRotation = MathUtil.Euler(0f, 0f, -45f);
        Panel(lower, Ink, 9f);
    }

    /// <summary>A little house: a turned square for the roof, the walls and a door.</summary>
    public static void House(RectTransform face, Color colour, Color door)
    {
        var roof = Box("Roof", face.transform, Centre, new Vector2(0f, 12f), new Vector2(50f, 50f));
        roof.transform.localRotation = MathUtil.Euler(0f, 0f, 45f);
        Panel(roof, colour, 6f);
        Panel(Box("Walls", face.transform, Centre, new Vector2(0f, -16f), new Vector2(54f, 42f)), colour, 6f);
        Panel(Box("Door", face.transform, Centre, new Vector2(0f, -24f), new Vector2(16f, 26f)), door, 4f);
    }

    /// <summary>A glyph in the middle of the face (the hidden feature buttons use these).</summary>
    public static Action<RectTransform> Glyph(string glyph, Color colour) => face =>
        Label(face, "Glyph", glyph, (int)(face.sizeDelta.Y * 0.5f), Centre, new Vector2(0f, 2f), face.sizeDelta, FontStyle.Bold, colour);

    /// <summary>A musical note.</summary>
    public static void Note(RectTransform face) =>
        Label(face, "Glyph", "\u266A", (int)(face.sizeDelta.Y * 0.7f), Centre, new Vector2(-2f, 2f), face.sizeDelta, FontStyle.Bold, Coral);

    /// <summary>A phone with two buzz marks either side.</summary>
    public static void Phone(RectTransform face)
    {
        Panel(Box("Body", face.transform, Centre, Vector2.Zero, new Vector2(34f, 56f)), Ink, 8f);
        Panel(Box("Screen", face.transform, Centre, new Vector2(0f, 2f), new Vector2(22f, 38f)), Butter, 4f);
        for (int side = -1; side <= 1; side += 2)
        {
            Panel(Box("Buzz", face.transform, Centre, new Vector2(side * 28f, 8f), new Vector2(6f, 18f)), Coral, 3f);
            Panel(Box("Buzz", face.transform, Centre, new Vector2(side * 28f, -12f), new Vector2(6f, 12f)), Coral, 3f);
        }
    }

    /// <summary>Three motion lines, short to long: a slower, calmer screen.</summary>
    public static void Calm(RectTransform face)
    {
        Panel(Box("Line1", face.transform, Centre, new Vector2(-6f, 18f), new Vector2(30f, 10f)), Mint, 5f);
        Panel(Box("Line2", face.transform, Centre, new Vector2(2f, 0f), new Vector2(46f, 10f)), Mint, 5f);
        Panel(Box("Line3", face.transform, Centre, new Vector2(-6f, -18f), new Vector2(30f, 10f)), Mint, 5f);
    }

    /// <summary>A grid of four squares: the level list.</summary>
    public static void Grid(RectTransform face)
    {
        for (int i = 0; i < 4; i++)
            Panel(Box("Cell", face.transform, Centre, new Vector2(i % 2 == 0 ? -13f : 13f, i < 2 ? 13f : -13f), new Vector2(22f)), i == 1 ? Coral : Ink, 5f);
    }

    /// <summary>A ring, part filled: the hazards' telegraph.</summary>
    public static void Ring(RectTransform face)
    {
        Panel(Box("Track", face.transform, Centre, Vector2.Zero, new Vector2(60f)), CreamShade, 30f);
        Panel(Box("Arc", face.transform, Centre, new Vector2(10f, 10f), new Vector2(40f)), Butter, 20f);
        Panel(Box("Hole", face.transform, Centre, Vector2.Zero, new Vector2(34f)), Card, 17f);
    }

    /// <summary>Three dots of the primaries: the colour filter.</summary>
    public static void Palette(RectTransform face)
    {
        Panel(Box("Red", face.transform, Centre, new Vector2(-14f, 10f), new Vector2(28f)), Coral, 14f);
        Panel(Box("Green", face.transform, Centre, new Vector2(14f, 10f), new Vector2(28f)), Mint, 14f);
        Panel(Box("Blue", face.transform, Centre, new Vector2(0f, -14f), new Vector2(28f)), Color.FromHex("#5B8DEF"), 14f);
    }

    /// <summary>Three bars, short to tall: how strong.</summary>
    public static void Bars(RectTransform face)
    {
        for (int i = 0; i < 3; i++)
        {
            float h = 20f + i * 16f;
            Panel(Box("Bar", face.transform, Centre, new Vector2(-18f + i * 18f, -24f + h / 2f), new Vector2(12f, h)), i == 2 ? Coral : Ink, 4f);
        }
    }

    /// <summary>Two key caps: the controls.</summary>
    public static void Keys(RectTransform face)
    {
        Panel(Box("KeyA", face.transform, Centre, new Vector2(-15f, 8f), new Vector2(26f, 26f)), Ink, 6f);
        Panel(Box("KeyB", face.transform, Centre, new Vector2(15f, 8f), new Vector2(26f, 26f)), Ink, 6f);
        Panel(Box("Space", face.transform, Centre, new Vector2(0f, -20f), new Vector2(56f, 18f)), Coral, 6f);
    }
}
