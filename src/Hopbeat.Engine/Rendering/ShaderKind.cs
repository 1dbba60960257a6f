namespace Hopbeat.Engine;

/// <summary>How a host draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the sun and the ambient light, opaque.</summary>
    Lit,
    /// <summary>Colour and texture as they are, opaque.</summary>
    Unlit,
    /// <summary>Lit, alpha-blended, drawn after the opaque objects from back to front.</summary>
    Transparent,
    /// <summary>Lit, showing texture "_Tex" blended towards "_Tex2" by "_Fading" (0 shows "_Tex", 1 shows "_Tex2").</summary>
    CrossFade,
}
