using System.Collections.Concurrent;
using System.Reflection;

namespace Letterheap.Platform;

/// <summary>Which per-frame calls a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourKind
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> s_cache = new();

    private BehaviourKind(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasApplicationEvents = Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationQuit") ||
                               Overrides(type, "OnApplicationFocus");
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasApplicationEvents { get; }

    public static BehaviourKind Of(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourKind(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            method == "OnApplicationPause" || method == "OnApplicationFocus" ? [typeof(bool)] : Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
