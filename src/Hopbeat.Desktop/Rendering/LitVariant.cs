namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// What a mesh shader does, each flag a piece of code compiled in or left out: software GL runs the fragment
/// code for every pixel, so a shader carries only what the surface needs.
/// </summary>
[Flags]
internal enum LitVariant
{
    None = 0,
    /// <summary>Unlit: colour and texture as they are.</summary>
    Unlit = 1,
    /// <summary>Samples the main texture ("_MainTex", or the cross-fade's texture on show).</summary>
    Textured = 2,
    /// <summary>Blends from "_Tex" towards "_Tex2" by "_Fading", while the fade is under way.</summary>
    CrossFade = 4,
    /// <summary>Both faces drawn and lit (see-through meshes, drawn with face culling off).</summary>
    TwoSided = 8,
    /// <summary>The scene's distance fog.</summary>
    Fog = 16,
    /// <summary>Texture coordinates beyond 1 repeat the picture (the cross-fade textures tile seamlessly).</summary>
    Repeat = 32,
    /// <summary>Many copies in one draw, each with its own matrix and colour.</summary>
    Instanced = 64,
    /// <summary>
    /// A flat surface (every normal the same): the sun and ambient light are worked out once per vertex and
    /// are the same everywhere on it; only the view-dependent highlight is left to each pixel.
    /// </summary>
    Flat = 128,
    /// <summary>A flat surface whose highlight stays under one step of a colour channel wherever it is seen: drawn without it.</summary>
    Matte = 256,
}
