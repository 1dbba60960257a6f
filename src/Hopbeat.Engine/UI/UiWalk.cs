namespace Hopbeat.Engine;

/// <summary>
/// The walk over a UI tree, parents before children and siblings in order (so later means on top):
/// it keeps every rectangle in step with its parent, runs the layout components, and, when asked,
/// gathers what pointers can hit and what to draw. Inactive objects and their subtrees are skipped.
/// </summary>
internal static class UiWalk
{
    /// <summary>Where a walk puts what it gathers; owned by the UI system and reused every frame.</summary>
    internal sealed class Output
    {
        public readonly List<UiRaycastTarget> raycastTargets = new(64);
        public List<UiDrawCommand>? draw;
        public int screenHeight;

        // The focused control the ring goes around, drawn over it and its children, inside its clip.
        public RectTransform? ringTarget;
        public FocusGroup? ringGroup;
        public float ringPulse;
    }

    private readonly record struct Inherited(float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, Rect Clip);

    /// <summary>Lays out a subtree, gathering nothing.</summary>
    public static void Layout(RectTransform root) => Node(root, new Inherited(1f, true, true, false, default), null);

    public static void Canvas(Canvas canvas, Output output)
    {
        canvas.ApplyScreen();
        Node(canvas.rectTransform, new Inherited(1f, true, true, false, default), output);
    }

    private static void Node(RectTransform rt, Inherited state, Output? output)
    {
        rt.Sync();
        var components = rt.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Behaviour b || !b.isActiveAndEnabled) continue;
            if (c is CanvasGroup g)
                state = state with
                {
                    Alpha = state.Alpha * g.alpha,
                    Interactable = state.Interactable && g.interactable,
                    BlocksRaycasts = state.BlocksRaycasts && g.blocksRaycasts,
                };
            if (c is ILayoutController layout) layout.SetLayout();
            if (output is not null && c is IUiClipper clipper)
            {
                var viewport = clipper.ClipRect(output.screenHeight);
                state = state with { HasClip = true, Clip = state.HasClip ? Rect.Intersect(state.Clip, viewport) : viewport };
            }
        }

        if (output is not null)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic graphic || !graphic.isActiveAndEnabled) continue;
                if (graphic.raycastTarget && state.BlocksRaycasts)
                    output.raycastTargets.Add(new UiRaycastTarget(graphic, state.Interactable, state.HasClip, state.Clip));
                if (output.draw is not null)
                    graphic.Draw(output.draw, new UiDrawContext(output.screenHeight, state.Alpha, state.HasClip, state.Clip));
            }
        }

        var children = rt.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is not null) Node(childRect, state, output);
        }

        if (output?.draw is not null && ReferenceEquals(rt, output.ringTarget)) Ring(rt, state, output);
    }

    private static void Ring(RectTransform rt, Inherited state, Output output)
    {
        var group = output.ringGroup!;
        var context = new UiDrawContext(output.screenHeight, state.Alpha, state.HasClip, state.Clip);
        var colour = group.ringColor.WithAlpha(group.ringColor.a * state.Alpha);
        if (colour.a <= 0f || !UiPlacement.TryPlace(rt, rt.rect, context, out var p)) return;
        float gap = (group.ringGap + output.ringPulse) * p.Scale;
        float radius = rt.gameObject.GetComponent<Image>() is { } image ? image.cornerRadius * p.Scale : 0f;
        output.draw!.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.FocusRing,
            Position = p.Position - new System.Numerics.Vector2(gap),
            Size = p.Size + new System.Numerics.Vector2(2f * gap),
            Color = colour,
            FillAmount = 1f,
            CornerRadius = radius + gap,
            LineWidth = group.ringWidth * p.Scale,
            Clip = context.ClipVector,
        });
    }
}
