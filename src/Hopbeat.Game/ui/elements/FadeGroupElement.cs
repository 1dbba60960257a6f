using Hopbeat.Engine;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui.Elements;

/// <summary>
/// Fades a whole card at once through the canvas group on its object, so overlapping parts (a button over its
/// lip, a label over its panel) fade together; pointers hit the card only while it is shown (above 0.1). Whether
/// it takes presses is its screen's business: a panel takes them from the moment it is switched on.
/// </summary>
public sealed class FadeGroupElement : UIElementBase
{
    public float onAlpha = 1f;
    public float offAlpha;

    private CanvasGroup? _group;

    protected override void OnStart() => _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnProgressChanged(float progress)
    {
        if (_group is null) return;
        float p = Math.Clamp(progress, 0f, 1f);
        _group.alpha = offAlpha + (onAlpha - offAlpha) * p;
        _group.blocksRaycasts = progress > 0.1f;
    }
}
