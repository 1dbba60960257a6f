using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The one place where UI space meets the screen. A root canvas stands at the centre of the window,
/// scaled by its scale factor, so canvas world space is window pixels with y up from the bottom edge;
/// the screen and the input count y down from the top edge.
/// </summary>
internal static class ScreenSpace
{
    public static Vector2 ToScreen(Vector2 world, int screenHeight) => new(world.X, screenHeight - world.Y);

    public static Vector2 ToWorld(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y);
}
