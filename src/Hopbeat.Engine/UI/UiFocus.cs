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
        if (input.GetKeyDown(KeyCode.Escape) && group.cancelButton is { } cancel && group.CanFocus(cancel))
        {
            input.UseKey(KeyCode.Escape);
            cancel.OnSubmit();
            return;
        }
        if (current is null) return;

        if (input.GetKeyDown(KeyCode.Tab))
        {
            input.UseKey(KeyCode.Tab);
            Step(group, current, input.shift ? -1 : 1);
            return;
        }
        if (group.arrowNavigation)
        {
            if (Arrow(input, group, KeyCode.UpArrow, Up) || Arrow(input, group, KeyCode.DownArrow, Down)
                || Arrow(input, group, KeyCode.LeftArrow, Left) || Arrow(input, group, KeyCode.RightArrow, Right)) return;
        }
        if (!group.ringShown) return;
        bool submit = input.GetKeyDown(KeyCode.Return);
        bool space = input.GetKeyDown(KeyCode.Space);
        if (!submit && !space) return;
        input.UseKey(KeyCode.Return);
        input.UseKey(KeyCode.Space);
        current.OnSubmit();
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

    private bool Arrow(InputState input, FocusGroup group, KeyCode key, Vector2 direction)
    {
        if (!input.GetKeyDown(key)) return false;
        input.UseKey(key);
        if (!group.ringShown)
        {
            group.ringShown = true;
            return true;
        }
        var next = group.Nearest(direction, _scratch);
        if (next is not null) group.Select(next);
        return true;
    }
}
