using System.Numerics;
using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// One mesh to draw this frame: the shader state it needs (variant, textures, how far a cross-fade has
/// gone, whether its texels can let what is behind show through), where, in which colour, and how far ahead
/// of the camera its box's centre and far end lie.
/// <see cref="Order"/> is its place in the scene's list, so equal draws keep one order from run to run.
/// A flat surface is drawn <see cref="LitVariant.Matte"/> in its top <see cref="MatteRows"/> rows of the
/// picture, where its highlight is too faint to show, and with the highlight below them.
/// </summary>
internal readonly record struct MeshDraw(
    Hopbeat.Engine.Mesh Mesh,
    LitVariant Variant,
    Texture2D Texture,
    Texture2D Texture2,
    float Fading,
    bool Blended,
    Matrix4x4 World,
    Color Colour,
    float Depth,
    float Far,
    int Order,
    int MatteRows = 0)
{
    /// <summary>
    /// True when both can go in one instanced draw: the same mesh under the same shader state. Colour
    /// travels with each instance, so surfaces differing only in colour share a draw.
    /// </summary>
    public bool SameBatch(in MeshDraw other) =>
        other.Variant == Variant && other.Texture.Id == Texture.Id && other.Texture2.Id == Texture2.Id
        && other.Fading == Fading && other.Blended == Blended && other.MatteRows == MatteRows && ReferenceEquals(other.Mesh, Mesh);
}
