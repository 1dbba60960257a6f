using System.Collections.Concurrent;

namespace Hopbeat.Engine;

/// <summary>
/// What a component type does in the UI walk, found once per type: the walk visits every UI component every
/// frame, and a flag test costs far less than asking each component what it is.
/// </summary>
[Flags]
internal enum UiRole : byte
{
    None = 0,
    Group = 1,
    Layout = 2,
    Pager = 4,
    Graphic = 8,
}

internal static class UiRoles
{
    private static readonly ConcurrentDictionary<Type, UiRole> Cache = new();

    public static UiRole Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        if (!typeof(Behaviour).IsAssignableFrom(t)) return UiRole.None;
        var role = UiRole.None;
        if (typeof(CanvasGroup).IsAssignableFrom(t)) role |= UiRole.Group;
        if (typeof(ILayoutController).IsAssignableFrom(t)) role |= UiRole.Layout;
        if (typeof(PageScrollRect).IsAssignableFrom(t)) role |= UiRole.Pager;
        if (typeof(Graphic).IsAssignableFrom(t)) role |= UiRole.Graphic;
        return role;
    });
}
