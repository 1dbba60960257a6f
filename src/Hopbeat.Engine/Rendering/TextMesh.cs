namespace Hopbeat.Engine;

/// <summary>
/// Text standing in the world at the object's position, turned to face the camera.
/// Its height in world units is <see cref="characterSize"/> × <see cref="fontSize"/> / 10 × the object's scale
/// (the classic engine's rule of thumb: font size 10 at character size 1 is one unit tall).
/// </summary>
public sealed class TextMesh : Behaviour, ISystemMember
{
    public string text = "";
    public Color color = Color.white;
    public float characterSize = 1f;
    public int fontSize = 10;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    /// <summary>Line height as a multiple of the font's.</summary>
    public float lineSpacing = 1f;

    /// <summary>Height of one line in world units before the object's scale.</summary>
    public float lineHeight => characterSize * Math.Max(1, fontSize) / 10f;

    void ISystemMember.Joined(GameRuntime runtime) => RenderWorld.Of(runtime).texts.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => RenderWorld.Leave(RenderWorld.Of(runtime).texts, this);
}
