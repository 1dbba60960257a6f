using Hopbeat.Engine;

namespace PeltoCorp.UI;

/// <summary>Fades the text label on its object between two alphas; the label catches touches only while shown.</summary>
public sealed class FadeTextElement : UIElementBase
{
    public float onAlpha = 1f;
    public float offAlpha;

    private Text? _text;
    private Color _originalColor;

    protected override void OnStart()
    {
        _text = GetComponent<Text>();
        if (_text is not null) _originalColor = _text.color;
    }

    protected override void OnProgressChanged(float progress)
    {
        if (_text is null) return;
        float p = Math.Clamp(progress, 0f, 1f);
        _text.color = _originalColor.WithAlpha(offAlpha + (onAlpha - offAlpha) * p);
        _text.raycastTarget = progress > 0.1f;
    }
}
