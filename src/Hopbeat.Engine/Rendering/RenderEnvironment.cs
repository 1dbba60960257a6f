namespace Hopbeat.Engine;

/// <summary>The lighting surroundings of one game: ambient light and optional linear fog.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight = new(0.62f, 0.64f, 0.72f);

    public bool fog;

    public Color fogColor = new(0.85f, 0.9f, 1f);

    /// <summary>Distance from the camera where fog begins and where it hides everything.</summary>
    public float fogStartDistance = 20f;
    public float fogEndDistance = 60f;
}
