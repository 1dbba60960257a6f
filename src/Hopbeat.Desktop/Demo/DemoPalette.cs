/*
 * Fixed colours for the demo scene, where Sky serves as both the fog colour and the camera
 * background.
 */
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Demo;

/// <summary>The demo's soft toy colours.</summary>
internal static class DemoPalette
{
    public static readonly Color Sky = Color.FromHex("#BFDDFB");
    public static readonly Color Ground = Color.FromHex("#CDEFD9");
    public static readonly Color Hopper = Color.FromHex("#FF7B9C");
    public static readonly Color Ink = Color.FromHex("#6A4FA3");
    public static readonly Color Coral = Color.FromHex("#FF8FA3");
    public static readonly Color Butter = Color.FromHex("#FFE29A");

    /// <summary>
    /// DemoScene wraps its index by this array's length, so colours can be added or removed, but
    /// the array must not become empty.
    /// </summary>
    public static readonly Color[] Tiles =
    [
        Color.FromHex("#FFC8DD"),
        Color.FromHex("#FFD6A5"),
        Color.FromHex("#CDB4DB"),
        Color.FromHex("#BDE0FE"),
        Color.FromHex("#B9FBC0"),
    ];
}
