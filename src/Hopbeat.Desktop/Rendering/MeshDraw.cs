using System.Numerics;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// One solid mesh to draw this frame: what it is drawn with (shader variant, texture, mesh), where, in which
/// colour, and its distance ahead of the camera. <see cref="Order"/> is its place in the scene's list, so
/// equal draws keep one order from run to run.
/// </summary>
internal readonly record struct MeshDraw(
    Hopbeat.Engine.Mesh Mesh,
    LitVariant Variant,
    uint TextureId,
    Hopbeat.Engine.Material? Material,
    Matrix4x4 World,
    Hopbeat.Engine.Color Colour,
    float Depth,
    int Order)
{
    /// <summary>
    /// Lit and unlit surfaces of one texture differ only in colour, which travels with each instance; a
    /// cross-fade has a blend of its own.
    /// </summary>
    public bool Instanceable => (Variant & LitVariant.CrossFade) == 0;

    /// <summary>True when both can go in one instanced draw.</summary>
    public bool SameBatch(in MeshDraw other) =>
        Instanceable && other.Variant == Variant && other.TextureId == TextureId && ReferenceEquals(other.Mesh, Mesh);
}
