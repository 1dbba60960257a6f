/*
 * Forwards static reads and writes to the environment of the game that GameRuntime.Current gives,
 * holding no settings itself.
 */
namespace Hopbeat.Engine;

/// <summary>The running game's picture surroundings (light, fog, colour filter), for code that sets them the classic way.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on every access rather than cached; even a read creates that game's render world
    /// if it has none yet.
    /// </summary>
    private static RenderEnvironment E => RenderWorld.Of(GameRuntime.Current).Environment;

    public static Color ambientLight { get => E.ambientLight; set => E.ambientLight = value; }
    public static bool fog { get => E.fog; set => E.fog = value; }
    public static Color fogColor { get => E.fogColor; set => E.fogColor = value; }
    public static float fogStartDistance { get => E.fogStartDistance; set => E.fogStartDistance = value; }
    public static float fogEndDistance { get => E.fogEndDistance; set => E.fogEndDistance = value; }
    public static ColourFilter colourFilter { get => E.colourFilter; set => E.colourFilter = value; }
    /// <summary>
    /// Passed on unclamped, so callers keep it within 0 to 1.
    /// </summary>
    public static float colourFilterStrength { get => E.colourFilterStrength; set => E.colourFilterStrength = value; }
}
