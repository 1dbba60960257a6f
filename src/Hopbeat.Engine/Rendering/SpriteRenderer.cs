namespace Hopbeat.Engine;

/// <summary>
/// Draws a sprite as a quad in the object's xy plane (one world unit per 100 texture pixels, centred),
/// tinted by <see cref="color"/>; with <see cref="billboard"/> the quad turns to face the camera.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public const float PixelsPerUnit = 100f;

    public Sprite? sprite;

    public Color color = Color.white;

    public bool billboard;

    public bool flipX;

    public bool flipY;
}
