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
    /// <summary>Samples the main texture ("_MainTex", or "_Tex" when cross-fading).</summary>
    Textured = 2,
    /// <summary>Blends towards the second texture ("_Tex2") by "_Fading".</summary>
    CrossFade = 4,
    /// <summary>Both faces drawn and lit (see-through meshes, drawn with face culling off).</summary>
    TwoSided = 8,
    /// <summary>The scene's distance fog.</summary>
    Fog = 16,
    /// <summary>Many copies in one draw, each with its own matrix and colour.</summary>
    Instanced = 32,
}
