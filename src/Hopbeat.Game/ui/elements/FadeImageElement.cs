using Hopbeat.Engine;

namespace PeltoCorp.UI;

/// <summary>Fades the image on its object between two alphas; optionally lets it catch touches only while shown.</summary>
public sealed class FadeImageElement : UIElementBase
{
    public float onAlpha = 1f;
    public float offAlpha;

    /// <summary>Whether this element switches the image's touch-blocking (on while the progress is above 0.1).</summary>
    public bool raycastTarget = true;

    private Image? _image;
    private Color _originalColor;

    protected override void OnStart()
    {
        _image = GetComponent<Image>();
        if (_image is not null) _originalColor = _image.color;
    }

    protected override void OnProgressChanged(float progress)
    {
        if (_image is null) return;
        float p = Math.Clamp(progress, 0f, 1f);
        _image.color = _originalColor.WithAlpha(offAlpha + (onAlpha - offAlpha) * p);
        if (raycastTarget) _image.raycastTarget = progress > 0.1f;
    }
}
