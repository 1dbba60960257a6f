using System.Numerics;
using System.Runtime.CompilerServices;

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
        public bool targets = true;
        public int screenHeight;

        // The focused control the ring goes around, drawn over it and its children, inside its clip.
        public RectTransform? ringTarget;
        public FocusGroup? ringGroup;
        public float ringPulse;
    }

    private readonly record struct Inherited(float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, Rect Clip);

    /// <summary>Lays out a subtree, gathering nothing.</summary>
    public static void Layout(RectTransform root) => Top(root, null);

    public static void Canvas(Canvas canvas, Output output)
    {
        canvas.ApplyScreen();
        Top(canvas.rectTransform, output);
    }

    // Only the top of a walk looks up its parents; below it each node hands its size down to its children.
    private static void Top(RectTransform rt, Output? output)
    {
        rt.Sync();
        var state = new Inherited(1f, true, true, false, default);
        Node(rt, rt.transform, rt.gameObject, default, true, in state, output);
    }

    /// <param name="t">The rectangle's transform and <paramref name="go"/> its object, which the caller already holds.</param>
    /// <param name="parentSize">The size of the parent's rectangle; unused at the <paramref name="top"/> of the walk.</param>
    /// <param name="inherited">What the parent hands down; passed by reference, copied only where a group or clip changes it.</param>
    private static void Node(RectTransform rt, Transform t, GameObject go, Vector2 parentSize, bool top, in Inherited inherited, Output? output)
    {
        // What a node does besides walking on is in helpers of their own, so the frame of this recursive method stays
        // small and cheap to set up on every node.
        scoped ref readonly var state = ref inherited;
        Inherited own;
        var components = go.ComponentList;
        var roles = rt.RolesOf(components);
        bool gathers = output is not null && (output.targets || output.draw is not null);
        // Groups and clips only shape what is gathered; layouts run on every walk. Most objects have none of them,
        // and their components are not looked at one by one.
        var wanted = gathers ? ComponentRole.Group | ComponentRole.Layout | ComponentRole.Clipper : ComponentRole.Layout;
        if ((roles & wanted) != 0 && Own(components, gathers ? output : null, in state, out own)) state = ref own;
        if (gathers && (roles & ComponentRole.Graphic) != 0) Gather(components, in state, output!);

        var children = t.children;
        if (children.Count > 0)
        {
            // Measured after this node's own layout ran, as the children's rectangles see it.
            var size = top ? rt.RectSize() : rt.SizeWithin(parentSize);
            var pivot = rt.PivotValue;
            for (int i = 0; i < children.Count; i++)
            {
                var childTransform = children[i];
                var child = childTransform.gameObject;
                if (!child.activeSelf) continue;
                var childRect = child.Rect;
                if (childRect is null) continue;
                childRect.SyncWithin(size, pivot, childTransform);
                Node(childRect, childTransform, child, size, false, in state, output);
            }
        }

        if (output?.draw is not null && ReferenceEquals(rt, output.ringTarget)) Ring(rt, in state, output);
    }

    /// <summary>
    /// Runs the node's layouts and, for a walk that gathers (<paramref name="output"/> given), folds its groups and
    /// clips into what it hands down; true when that changed, the new state in <paramref name="own"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Own(List<Component> components, Output? output, in Inherited state, out Inherited own)
    {
        own = state;
        bool changed = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var role = c.role;
            if ((role & (ComponentRole.Group | ComponentRole.Layout | ComponentRole.Clipper)) == 0) continue;
            // Every component with a role is a behaviour (see ComponentRoles): the flags stand in for the casts.
            if (!Unsafe.As<Behaviour>(c).isActiveAndEnabled) continue;
            if ((role & ComponentRole.Group) != 0)
            {
                var g = Unsafe.As<CanvasGroup>(c);
                own = own with
                {
                    Alpha = own.Alpha * g.alpha,
                    Interactable = own.Interactable && g.interactable,
                    BlocksRaycasts = own.BlocksRaycasts && g.blocksRaycasts,
                };
                changed = true;
            }
            if ((role & ComponentRole.Layout) != 0) Unsafe.As<ILayoutController>(c).SetLayout();
            if (output is not null && (role & ComponentRole.Clipper) != 0)
            {
                var viewport = Unsafe.As<IUiClipper>(c).ClipRect(output.screenHeight);
                own = own with { HasClip = true, Clip = own.HasClip ? Rect.Intersect(own.Clip, viewport) : viewport };
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>The node's graphics: what pointers can hit, and what to draw.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Gather(List<Component> components, in Inherited state, Output output)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if ((components[i].role & ComponentRole.Graphic) == 0) continue;
            var graphic = Unsafe.As<Graphic>(components[i]);
            if (!graphic.isActiveAndEnabled) continue;
            if (output.targets && graphic.raycastTarget && state.BlocksRaycasts)
                output.raycastTargets.Add(new UiRaycastTarget(graphic, state.Interactable, state.HasClip, state.Clip));
            if (output.draw is not null)
                graphic.Draw(output.draw, new UiDrawContext(output.screenHeight, state.Alpha, state.HasClip, state.Clip));
        }
    }

    private static void Ring(RectTransform rt, in Inherited state, Output output)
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
