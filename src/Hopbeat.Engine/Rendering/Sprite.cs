namespace Hopbeat.Engine;

/// <summary>A picture for UI images and sprite renderers: a texture, optionally with rounded 9-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, float border = 0f)
    {
        Name = name;
        Texture = texture;
        Border = border;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>Texture pixels at each edge kept unscaled when the sprite is stretched (9-slice); 0 stretches it whole.</summary>
    public float Border { get; }

    public override string ToString() => Name;
}
