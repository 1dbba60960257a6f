using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Hopbeat.Engine;

/// <summary>
/// What a component type does in the walks the engine makes every frame (the UI walk, trigger delivery), found
/// once per type: a flag test costs far less than asking each component what it is, frame after frame.
/// </summary>
[Flags]
internal enum ComponentRole : byte
{
    None = 0,
    Group = 1,
    Layout = 2,
    Clipper = 4,
    Graphic = 8,
    /// <summary>A behaviour with OnTriggerEnter, OnTriggerStay or OnTriggerExit of its own.</summary>
    TriggerReceiver = 16,
    Selectable = 32,
    FocusGroup = 64,
    Canvas = 128,
}

internal static class ComponentRoles
{
    private static readonly ConcurrentDictionary<Type, ComponentRole> Cache = new();

    /// <summary>The roles of a component type; every role belongs to behaviours only.</summary>
    public static ComponentRole Of([DynamicallyAccessedMembers(BehaviourHooks.Looked)] Type type) =>
        Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, Find(type));

    private static ComponentRole Find([DynamicallyAccessedMembers(BehaviourHooks.Looked)] Type t)
    {
        if (!typeof(Behaviour).IsAssignableFrom(t)) return ComponentRole.None;
        var role = ComponentRole.None;
        if (typeof(CanvasGroup).IsAssignableFrom(t)) role |= ComponentRole.Group;
        if (typeof(ILayoutController).IsAssignableFrom(t)) role |= ComponentRole.Layout;
        if (typeof(IUiClipper).IsAssignableFrom(t)) role |= ComponentRole.Clipper;
        if (typeof(Graphic).IsAssignableFrom(t)) role |= ComponentRole.Graphic;
        if (BehaviourHooks.For(t).Triggers) role |= ComponentRole.TriggerReceiver;
        if (typeof(Selectable).IsAssignableFrom(t)) role |= ComponentRole.Selectable;
        if (typeof(FocusGroup).IsAssignableFrom(t)) role |= ComponentRole.FocusGroup;
        if (typeof(Canvas).IsAssignableFrom(t)) role |= ComponentRole.Canvas;
        return role;
    }
}
