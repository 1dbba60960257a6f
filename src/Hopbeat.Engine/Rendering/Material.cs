namespace Hopbeat.Engine;

/// <summary>
/// How a surface looks: a shader kind, a colour and named colours, textures and floats.
/// "_Color" is <see cref="color"/> and "_MainTex" is <see cref="mainTexture"/>; a cross-fade material
/// reads "_Tex", "_Tex2" and "_Fading".
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture2D?>? _textures;
    private Dictionary<string, float>? _floats;

    public Material(ShaderKind shader = ShaderKind.Lit, string name = "Material")
    {
        this.shader = shader;
        this.name = name;
    }

    /// <summary>A copy with its own property tables, so changing it leaves <paramref name="other"/> alone.</summary>
    public Material(Material other)
    {
        shader = other.shader;
        name = other.name;
        color = other.color;
        mainTexture = other.mainTexture;
        if (other._colors is not null) _colors = new(other._colors);
        if (other._textures is not null) _textures = new(other._textures);
        if (other._floats is not null) _floats = new(other._floats);
    }

    public string name;

    public ShaderKind shader;

    public Color color = Color.white;

    public Texture2D? mainTexture;

    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) color = value;
        else (_colors ??= new())[property] = value;
    }

    /// <summary>The colour, or clear black when it was never set (as the classic engine answers).</summary>
    public Color GetColor(string property)
    {
        if (property == ColorProperty) return color;
        return _colors is not null && _colors.TryGetValue(property, out var c) ? c : Color.clear;
    }

    public void SetTexture(string property, Texture2D? value)
    {
        if (property == MainTexProperty) mainTexture = value;
        else (_textures ??= new())[property] = value;
    }

    public Texture2D? GetTexture(string property)
    {
        if (property == MainTexProperty) return mainTexture;
        return _textures is not null && _textures.TryGetValue(property, out var t) ? t : null;
    }

    public void SetFloat(string property, float value) => (_floats ??= new())[property] = value;

    /// <summary>The number, or 0 when it was never set.</summary>
    public float GetFloat(string property) => _floats is not null && _floats.TryGetValue(property, out var f) ? f : 0f;

    /// <summary>True for the properties this material's shader reads and for any property set on it.</summary>
    public bool HasProperty(string property)
    {
        if (property is ColorProperty or MainTexProperty) return true;
        if (shader == ShaderKind.CrossFade && property is "_Tex" or "_Tex2" or "_Fading") return true;
        return (_colors?.ContainsKey(property) ?? false) || (_textures?.ContainsKey(property) ?? false) || (_floats?.ContainsKey(property) ?? false);
    }

    public override string ToString() => name;
}
