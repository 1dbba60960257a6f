using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The keyboard side of the UI: which <see cref="FocusGroup"/> is on top and what the navigation keys do in it.
/// Runs at the start of every frame, after the pointers, so the game reads the keys it leaves alone.
/// </summary>
internal sealed class UiFocus
{
    private static readonly Vector2 Up = new(0f, -1f);
    private static readonly Vector2 Down = new(0f, 1f);
    private static readonly Vector2 Left = new(-1f, 0f);
    private static readonly Vector2 Right = new(1f, 0f);

    private readonly List<FocusGroup> _groups = new();
    private readonly List<Selectable> _scratch = new(32);
    private long _enables;

    /// <summary>The group that takes keys: the one enabled last.</summary>
    public FocusGroup? Top => _groups.Count > 0 ? _groups[^1] : null;

    public void Add(FocusGroup g)
    {
        _groups.Remove(g);
        g.enabledOrder = ++_enables;
        g.ringShown = !g.ringAfterNavigationOnly;
        _groups.Add(g);
    }

    public void Remove(FocusGroup g) => _groups.Remove(g);

    /// <summary>A control pressed with a pointer takes the focus of its group, when that group is on top.</summary>
    public void Pressed(Selectable s)
    {
        var top = Top;
        if (top is not null && top.CanFocus(s)) top.Select(s);
    }

    /// <summary>The control the ring is drawn around this frame, or null.</summary>
    public Selectable? RingTarget(out FocusGroup? group)
    {
        group = Top;
        if (group is null || !group.ringShown) return null;
        return group.Refresh(_scratch);
    }

    public void ProcessKeys(InputState input)
    {
        var group = Top;
        if (group is null) return;
        if (group.keyCapture is { } capture)
        {
            Capture(input, capture);
            return;
        }
        var current = group.Refresh(_scratch);

        var shortcuts = group.Shortcuts;
        for (int i = 0; i < shortcuts.Count; i++)
        {
            var (key, target) = shortcuts[i];
            if (!input.GetKeyDown(key) || !group.CanFocus(target)) continue;
            input.UseKey(key);
            target.OnSubmit();
            return;
        }
        var actions = group.ActionShortcuts;
        for (int i = 0; i < actions.Count; i++)
        {
            var (action, target) = actions[i];
            if (!input.GetActionDown(action) || !group.CanFocus(target)) continue;
            input.UseAction(action);
            target.OnSubmit();
            return;
        }
        if (input.GetActionDown(InputAction.Back) && group.cancelButton is { } cancel && group.CanFocus(cancel))
        {
            input.UseAction(InputAction.Back);
            cancel.OnSubmit();
            return;
        }
        if (current is null) return;

        // A key bound to an action does that action; the navigation keys only navigate while they are free.
        if (group.ringShown && input.GetActionDown(InputAction.Confirm))
        {
            input.UseAction(InputAction.Confirm);
            current.OnSubmit();
            return;
        }
        if (input.GetKeyDown(KeyCode.Tab) && !input.bindings.IsBound(KeyCode.Tab))
        {
            input.UseKey(KeyCode.Tab);
            Step(group, current, input.shift ? -1 : 1);
            return;
        }
        if (!group.arrowNavigation) return;
        if (input.GetMenuMoveDown(up: true)) Move(input, group, Up, static i => i.UseMenuMove(up: true));
        else if (input.GetMenuMoveDown(up: false)) Move(input, group, Down, static i => i.UseMenuMove(up: false));
        else if (input.GetActionDown(InputAction.Left)) Move(input, group, Left, static i => i.UseAction(InputAction.Left));
        else if (input.GetActionDown(InputAction.Right)) Move(input, group, Right, static i => i.UseAction(InputAction.Right));
    }

    // The first key down (or the gamepad's B, as Escape) goes to the capture and to nothing else this frame.
    private static void Capture(InputState input, Action<KeyCode> capture)
    {
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            if (!input.GetKeyDown(key) || key is KeyCode.LeftShift or KeyCode.RightShift) continue;
            input.UseKey(key);
            capture(key);
            return;
        }
        if (!input.GetGamepadButtonDown(GamepadButton.B)) return;
        input.UseAction(InputAction.Back);
        capture(KeyCode.Escape);
    }

    // The first press of a navigation key in a group that hides its ring only shows where the focus is.
    private void Step(FocusGroup group, Selectable current, int by)
    {
        if (!group.ringShown)
        {
            group.ringShown = true;
            group.focusedAt = current.gameObject.Runtime.Time.unscaledTime;
            return;
        }
        group.Collect(_scratch);
        int at = _scratch.IndexOf(current);
        if (_scratch.Count == 0) return;
        int next = at < 0 ? 0 : ((at + by) % _scratch.Count + _scratch.Count) % _scratch.Count;
        group.Select(_scratch[next]);
    }

    private void Move(InputState input, FocusGroup group, Vector2 direction, Action<InputState> use)
    {
        use(input);
        if (!group.ringShown)
        {
            group.ringShown = true;
            return;
        }
        var next = group.Nearest(direction, _scratch);
        if (next is not null) group.Select(next);
    }
}
