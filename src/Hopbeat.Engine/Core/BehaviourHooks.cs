using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Hopbeat.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only visits those that do work.</summary>
internal sealed class BehaviourHooks
{
    /// <summary>What of a behaviour type is looked at: its methods (kept by the trimmer for every behaviour type).</summary>
    public const DynamicallyAccessedMemberTypes Looked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();
    private static readonly Type[] NoArguments = [];
    private static readonly Type[] ColliderArgument = [typeof(Collider)];
    private static readonly Type[] BoolArgument = [typeof(bool)];

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool Triggers { get; private init; }
    public bool Pause { get; private init; }

    public static BehaviourHooks For([DynamicallyAccessedMembers(Looked)] Type t) =>
        Cache.TryGetValue(t, out var known) ? known : Cache.GetOrAdd(t, Find(t));

    private static BehaviourHooks Find([DynamicallyAccessedMembers(Looked)] Type type) => new()
    {
        FixedUpdate = Overrides(type, "FixedUpdate", NoArguments),
        Update = Overrides(type, "Update", NoArguments),
        LateUpdate = Overrides(type, "LateUpdate", NoArguments),
        Triggers = Overrides(type, "OnTriggerEnter", ColliderArgument) || Overrides(type, "OnTriggerStay", ColliderArgument) || Overrides(type, "OnTriggerExit", ColliderArgument),
        Pause = Overrides(type, "OnApplicationPause", BoolArgument),
    };

    // Without DeclaredOnly the lookup sees the most derived override, wherever in the hierarchy it was written.
    private static bool Overrides([DynamicallyAccessedMembers(Looked)] Type type, string method, Type[] arguments)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, arguments);
        return m is not null && m.DeclaringType != typeof(Behaviour) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour);
    }
}
