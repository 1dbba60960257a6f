using System.Numerics;

namespace PeltoCorp.UI;

/// <summary>
/// Slides its object in from beyond one edge of the group's rectangle to where it was laid out. It is
/// inactive at progress 0 and follows a curve's overshoot.
/// </summary>
public sealed class SlideElement : UIElementBase
{
    public enum From { Up = 0, Down = 1, Left = 2, Right = 3 }

    public From from;

    private Vector2 _anchoredPosition;
    private Vector2 _anchorMax;
    private Vector2 _anchorMin;
    private Vector2 _anchoredOffPosition;

    protected override void OnStart()
    {
        var rt = rectTransform!;
        _anchorMax = rt.anchorMax;
        _anchorMin = rt.anchorMin;
        _anchoredPosition = rt.anchoredPosition;
        var size = groupRectTransform!.rect.size;
        var centre = (_anchorMin + _anchorMax) * 0.5f;
        var s = rt.sizeDelta;
        var a = _anchoredPosition;
        // Up and Down measure to the edge the element comes from; Left and Right to the far edge. The two
        // agree for an anchor centred across, and either way the element starts wholly outside.
        _anchoredOffPosition = from switch
        {
            From.Up => new Vector2(a.X, size.Y * (1f - centre.Y) + s.Y + 0.3f),
            From.Down => new Vector2(a.X, -size.Y * centre.Y - s.Y - 0.3f),
            From.Left => new Vector2(-size.X * (1f - centre.X) - s.X - 0.3f, a.Y),
            _ => new Vector2(size.X * centre.X + s.X + 0.3f, a.Y),
        };
    }

    protected override void OnProgressChanged(float progress)
    {
        gameObject.SetActive(progress != 0f);
        rectTransform!.anchoredPosition = _anchoredOffPosition + (_anchoredPosition - _anchoredOffPosition) * progress;
    }

    /// <summary>Where the element stands at progress 0.</summary>
    internal Vector2 OffPosition => _anchoredOffPosition;
}
