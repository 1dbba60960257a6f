using Hopbeat.Engine;

namespace Hopbeat.Game.Modes;

/// <summary>
/// Cross-fades a material through five textures, one step per fever mode: mode k fades from texture
/// k − 1 to texture k and rests there ("_Tex" the picture shown, "_Tex2" the next, "_Fading" between them).
/// </summary>
public abstract class FeverFade : Behaviour
{
    public const string TexProperty = "_Tex";
    public const string Tex2Property = "_Tex2";
    public const string FadingProperty = "_Fading";

    private readonly Func<float> getFading;
    private readonly Action<float> setFading;
    private readonly Action faded;
    private Tweener? fade;
    private int fadingTo;

    /// <summary>Seconds a cross-fade takes.</summary>
    public float ChangeTime = 0.6f;

    protected FeverFade()
    {
        getFading = () => FadeMaterial?.GetFloat(FadingProperty) ?? 0f;
        setFading = v => FadeMaterial?.SetFloat(FadingProperty, v);
        faded = Faded;
    }

    protected abstract Material? FadeMaterial { get; }

    protected abstract Texture2D?[] FadeTextures { get; }

    /// <summary>Mode 0 shows the first texture at once; modes 1 to 3 fade to their own texture; anything else does nothing.</summary>
    public void ChangeBG(int FeverNum)
    {
        if (FeverNum == 0)
        {
            Show(0);
            return;
        }
        if (FeverNum is < 1 or > 3) return;
        // A fade still running lands on its own texture first, so the next one starts from there.
        if (fade.IsPlaying()) Show(fadingTo);
        fadingTo = FeverNum;
        fade = DOTween.To(getFading, setFading, 1f, ChangeTime).OnComplete(faded);
    }

    /// <summary>Rests on the texture of <paramref name="FeverNum"/> at once, stopping any fade.</summary>
    public void Show(int FeverNum)
    {
        fade.Kill();
        fade = null;
        var textures = FadeTextures;
        var material = FadeMaterial;
        if (material is null || FeverNum < 0 || FeverNum + 1 >= textures.Length) return;
        material.SetTexture(TexProperty, textures[FeverNum]);
        material.SetTexture(Tex2Property, textures[FeverNum + 1]);
        material.SetFloat(FadingProperty, 0f);
    }

    private void Faded()
    {
        fade = null;
        Show(fadingTo);
    }

    protected override void OnDestroy() => fade.Kill();
}
