/*
 * Finds by reflection which life calls a behaviour type overrides, and keeps the answer for later
 * instances of that type. Behaviour asks for it when its object is first activated, just before
 * Awake, and stores the result on the instance. The constructor does the lookups once per cached
 * entry, so the flags depend on the type alone and stay fixed.
 */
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
        HasContactEvents = Overrides(type, "OnCollisionEnter2D", typeof(Collision2D)) ||
                           Overrides(type, "OnCollisionExit2D", typeof(Collision2D)) ||
                           Overrides(type, "OnTriggerEnter2D", typeof(Collider2D)) ||
                           Overrides(type, "OnTriggerExit2D", typeof(Collider2D));
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasApplicationEvents { get; }

    /// <summary>True when the type takes any of the 2D collision or trigger calls.</summary>
    public bool HasContactEvents { get; }

    public static BehaviourKind Of(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourKind(t));

    private static bool Overrides(Type type, string method, Type parameter)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
        // The base definition must come from Behaviour, so a same-named method that merely hides
        // the life call does not count. The second test drops the inherited empty body. If A
        // overrides Update and B derives from A without its own, B still counts, because the
        // method found is declared by A.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    private static bool Overrides(Type type, string method)
    {
        // GetMethod matches the exact parameter list, so the two calls that take a bool need their
        // own signature here; with an empty list they would not be found.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            method == "OnApplicationPause" || method == "OnApplicationFocus" ? [typeof(bool)] : Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
