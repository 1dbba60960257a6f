namespace Hopbeat.Engine;

public enum LightType
{
    /// <summary>Parallel light along the object's forward, like the sun.</summary>
    Directional,
    /// <summary>Light spreading from the object's position out to <see cref="Light.range"/>.</summary>
    Point,
}
