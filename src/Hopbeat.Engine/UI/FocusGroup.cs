using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hopbeat.Engine;

/// <summary>
/// Makes the controls below its object reachable from the keyboard and a gamepad: one of them has the focus and a
/// ring drawn around it; Tab and Shift+Tab step through them in tree order (wrapping), the Left and Right actions,
/// the Up and Down arrows and the d-pad move to the nearest control in that direction, the Confirm action (Enter,
/// Space, the gamepad's A) presses the focused one, the Back action (Escape, B) presses <see cref="cancelButton"/>,
/// and <see cref="AddShortcut(KeyCode, Selectable)"/> binds further keys or actions to controls. A key an action is
/// bound to does that action rather than step or move the focus. While <see cref="keyCapture"/> is set the next
/// key goes to it instead (a Controls page binding a key). Only the top
/// group takes keys: the one enabled most recently (a popup over a screen). Keys a group uses are not seen
/// by the game below it that frame. Controls under a nested group belong to that group.
/// </summary>
public sealed class FocusGroup : Behaviour, ISystemMember
{
    private readonly List<(KeyCode key, Selectable target)> _shortcuts = new();
    private readonly List<(InputAction action, Selectable target)> _actionShortcuts = new();
    private Selectable? _current;

    internal long enabledOrder;
    internal bool ringShown;
    internal float focusedAt;

    /// <summary>The control focused when the group first takes keys (else the first in tree order).</summary>
    public Selectable? firstSelected;

    /// <summary>Pressed by Escape: the close or back button of a popup or screen.</summary>
    public Selectable? cancelButton;

    /// <summary>Whether the arrow keys move the focus. Off where the arrows mean something else (the hops in play).</summary>
    public bool arrowNavigation = true;

    /// <summary>
    /// When true the ring stays hidden, and Enter and Space stay with the game, until the player steps the focus
    /// with Tab (or an arrow, when they navigate) while this group is on top.
    /// </summary>
    public bool ringAfterNavigationOnly;

    /// <summary>The ring's colour.</summary>
    public Color ringColor = Color.white;

    /// <summary>How far the ring stands out from the control, in canvas units.</summary>
    public float ringGap = 14f;

    /// <summary>The ring's line width, in canvas units.</summary>
    public float ringWidth = 9f;

    /// <summary>The focused control, or null when the group has none that can take the focus.</summary>
    public Selectable? current => _current;

    /// <summary>True when the ring is drawn for this group (it is on top and the ring is not waiting for a key).</summary>
    public bool IsRingVisible => isActiveAndEnabled && ReferenceEquals(Runtime.Ui.Focus.Top, this) && ringShown && _current is not null;

    /// <summary>Presses <paramref name="target"/> when <paramref name="key"/> goes down while this group is on top.</summary>
    public void AddShortcut(KeyCode key, Selectable target) => _shortcuts.Add((key, target));

    /// <summary>Presses <paramref name="target"/> when <paramref name="action"/> is asked for while this group is on top.</summary>
    public void AddShortcut(InputAction action, Selectable target) => _actionShortcuts.Add((action, target));

    /// <summary>
    /// When set, the next key that goes down while this group is on top is handed to it and to nothing else (the
    /// gamepad's B hands it Escape). The receiver clears it when it has what it wanted.
    /// </summary>
    public Action<KeyCode>? keyCapture;

    /// <summary>Moves the focus to <paramref name="target"/> when it belongs to this group and can take it.</summary>
    public bool Select(Selectable? target)
    {
        if (target is null || !CanFocus(target)) return false;
        if (!ReferenceEquals(_current, target))
        {
            _current = target;
            focusedAt = Runtime.Time.unscaledTime;
            target.GetComponentInParent<ScrollRect>()?.ScrollToShow(target.rectTransform);
        }
        return true;
    }

    internal IReadOnlyList<(KeyCode key, Selectable target)> Shortcuts => _shortcuts;

    internal IReadOnlyList<(InputAction action, Selectable target)> ActionShortcuts => _actionShortcuts;

    /// <summary>Keeps the focus on a control that can take it: the current one, else the first selected, else the first.</summary>
    internal Selectable? Refresh(List<Selectable> scratch)
    {
        if (_current is not null && CanFocus(_current)) return _current;
        _current = null;
        if (firstSelected is not null && Select(firstSelected)) return _current;
        Collect(scratch);
        if (scratch.Count > 0) Select(scratch[0]);
        return _current;
    }

    /// <summary>The controls of this group that can take the focus, in tree order.</summary>
    internal void Collect(List<Selectable> into)
    {
        into.Clear();
        if (!gameObject.activeInHierarchy) return;
        // A canvas group above the group's object that is not interactable locks every control below it.
        for (var t = transform.parent; t is not null; t = t.parent)
            if (Locks(Groups(t.gameObject, out _))) return;
        CollectUnder(transform, into, true);
    }

    // Below an active object a child is active in the hierarchy when it is active itself and still there. A
    // subtree under a locking canvas group has nothing to offer, so the walk does not go in.
    private static void CollectUnder(Transform t, List<Selectable> into, bool own)
    {
        var go = t.gameObject;
        var canvasGroup = Groups(go, out var nested);
        if (!own && nested is not null && nested.enabled) return;
        if (Locks(canvasGroup)) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.role & ComponentRole.Selectable) == 0) continue;
            var s = Unsafe.As<Selectable>(c);
            if (!s.destroyed && s.isActiveAndEnabled && s.interactable) into.Add(s);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childObject = child.gameObject;
            if (childObject.activeSelf && !childObject.destroyed) CollectUnder(child, into, false);
        }
    }

    /// <summary>Whether the control lies in this group (not in a nested one) and can take the focus now.</summary>
    internal bool CanFocus(Selectable s)
    {
        if (s.destroyed || !s.isActiveAndEnabled || !s.interactable) return false;
        // One climb to the root: the nearest enabled focus group must be this one, and no canvas group may lock it.
        bool owned = false;
        for (var t = s.transform; t is not null; t = t.parent)
        {
            if (Locks(Groups(t.gameObject, out var focusGroup))) return false;
            if (owned || focusGroup is null || !focusGroup.enabled) continue;
            if (!ReferenceEquals(focusGroup, this)) return false;
            owned = true;
        }
        return owned;
    }

    /// <summary>
    /// The object's first live canvas group, and in <paramref name="focusGroup"/> its first live focus group, as
    /// <c>GetComponent</c> finds them, in one pass over its components.
    /// </summary>
    private static CanvasGroup? Groups(GameObject go, out FocusGroup? focusGroup)
    {
        CanvasGroup? canvasGroup = null;
        focusGroup = null;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var role = c.role;
            if ((role & (ComponentRole.Group | ComponentRole.FocusGroup)) == 0 || c.destroyed) continue;
            if (canvasGroup is null && (role & ComponentRole.Group) != 0) canvasGroup = Unsafe.As<CanvasGroup>(c);
            if (focusGroup is null && (role & ComponentRole.FocusGroup) != 0) focusGroup = Unsafe.As<FocusGroup>(c);
        }
        return canvasGroup;
    }

    private static bool Locks(CanvasGroup? g) => g is not null && g.isActiveAndEnabled && !g.interactable;

    /// <summary>The nearest control from the current one in a screen direction (y down), or null.</summary>
    internal Selectable? Nearest(Vector2 direction, List<Selectable> scratch)
    {
        if (_current is null) return null;
        Collect(scratch);
        var from = _current.rectTransform.GetScreenRect().center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < scratch.Count; i++)
        {
            var s = scratch[i];
            if (ReferenceEquals(s, _current)) continue;
            var v = s.rectTransform.GetScreenRect().center - from;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            // Straight ahead beats nearer but off to the side.
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    void ISystemMember.Joined(GameRuntime runtime) => runtime.Ui.Focus.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => runtime.Ui.Focus.Remove(this);
}
