namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The mesh shaders, one per <see cref="LitVariant"/>, compiled when first needed and kept; each is given the
/// frame's light and camera the first time it is used in a frame.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private readonly LitShader?[] _byVariant = new LitShader?[(int)LitVariant.Matte * 2];
    private LitFrame _frame;

    public void BeginFrame(in LitFrame frame) => _frame = frame;

    /// <summary>The shader for <paramref name="variant"/> with this frame's light and camera set.</summary>
    public LitShader For(LitVariant variant)
    {
        var shader = _byVariant[(int)variant] ??= new LitShader(variant);
        if (shader.FrameStamp != _frame.Number)
        {
            shader.SetFrame(_frame);
            shader.FrameStamp = _frame.Number;
        }
        return shader;
    }

    public void Dispose()
    {
        foreach (var s in _byVariant) s?.Dispose();
        Array.Clear(_byVariant);
    }
}
