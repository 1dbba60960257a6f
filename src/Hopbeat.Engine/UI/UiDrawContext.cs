using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>What a graphic inherits from the tree above it when it is drawn.</summary>
internal readonly record struct UiDrawContext(int ScreenHeight, float Alpha, bool HasClip, Rect Clip)
{
    public Vector4 ClipVector => HasClip ? new Vector4(Clip.x, Clip.y, Clip.width, Clip.height) : Vector4.Zero;
}
