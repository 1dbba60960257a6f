using System.Numerics;
using Hopbeat.Engine;

namespace PeltoCorp.UI;

/// <summary>
/// An element of a <see cref="UIElementGroup"/>: it maps the group's progress through its own window of it
/// (<see cref="animatingRange"/>) and its curve, and moves by the result. Elements do no work of their own
/// each frame; they run only when the progress changes. An element binds to its group when it first wakes,
/// so a panel switched on in the middle of a frame never draws its elements unbound.
/// </summary>
public abstract class UIElementBase : Behaviour
{
    /// <summary>The group; when empty, the nearest group above this object (not on it).</summary>
    public UIElementGroup? group;

    /// <summary>The curve the windowed progress is shaped by; it may overshoot 0..1.</summary>
    public Ease easeCurve = Ease.Linear;

    /// <summary>The part of the group's progress during which this element moves.</summary>
    [MinMax(0f, 1f)]
    public Vector2 animatingRange = new(0f, 1f);

    protected RectTransform? groupRectTransform;
    protected RectTransform? rectTransform;

    private Action<float>? curvedProgress;

    protected override void Awake()
    {
        if (group is null)
        {
            for (var t = transform.parent; t is not null && group is null; t = t.parent) group = t.gameObject.GetComponent<UIElementGroup>();
            if (group is null) return; // no group: the element stays as it is
        }
        rectTransform = RectTransform.GetOrAdd(gameObject);
        groupRectTransform = RectTransform.GetOrAdd(group.gameObject);
        OnStart();
        curvedProgress = OnCurvedProgress;
        group.Subscribe(curvedProgress);
    }

    protected virtual void OnStart() { }

    protected virtual void OnProgressChanged(float progress) { }

    private void OnCurvedProgress(float p)
    {
        float span = animatingRange.Y - animatingRange.X;
        float t = span > 0f ? Math.Clamp((p - animatingRange.X) / span, 0f, 1f) : (p >= animatingRange.Y ? 1f : 0f);
        OnProgressChanged(Easing.Evaluate(easeCurve, t));
    }
}
