namespace Hopbeat.Engine;

/// <summary>
/// The surroundings of one game's picture: ambient light, optional linear fog, and the colour-blind filter a host
/// lays over the whole finished frame.
/// </summary>
public sealed class RenderEnvironment
{
    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight = new(0.62f, 0.64f, 0.72f);

    public bool fog;

    public Color fogColor = new(0.85f, 0.9f, 1f);

    /// <summary>Distance from the camera where fog begins and where it hides everything.</summary>
    public float fogStartDistance = 20f;
    public float fogEndDistance = 60f;

    /// <summary>The colour-blind filter over the whole frame (see <see cref="ColourFilterMatrix"/>).</summary>
    public ColourFilter colourFilter;

    /// <summary>How strongly the filter corrects, 0 (not at all) to 1 (fully).</summary>
    public float colourFilterStrength = 1f;
}
