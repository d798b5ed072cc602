/*
 * Copies a hierarchy in stages whose order matters. CreateTree first builds every object and
 * component and records each source with its copy in a map. Only then are fields copied, so a
 * reference to any part of the source tree can be redirected, wherever that part sits. The root is
 * then parented and placed, and last of all the copies are allowed to wake, so Awake sees finished
 * data and the final position. The map and the list of created objects are shared by these stages.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Letterheap.Platform;

/// <summary>
/// Copies a hierarchy the way the engine's Instantiate does: every object and component anew, their data fields
/// (public ones and those marked <see cref="SerializeFieldAttribute"/>) copied, with references into the copied
/// hierarchy redirected to the copies. Other fields keep the values the new component's constructor gave them.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position,
        Quaternion? rotation) where T : EngineObject
    {
        // Copying a component copies its whole game object and children; the component's own copy
        // is picked from the map at the end.
        var sourceRoot = original switch
        {
            GameObject go => Hosting.Engine.Require().Objects.SourceForCopy(go),
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}", nameof(original)),
        };
        if (sourceRoot.IsDestroyed)
        {
            throw new ArgumentException("The object to instantiate has been destroyed", nameof(original));
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var created = new List<GameObject>();
        var cloneRoot = CreateTree(sourceRoot, null, map, created);
        cloneRoot.name = sourceRoot.name + "(Clone)";

        // Null and objects outside the copied tree come back unchanged, so a field pointing at an
        // outside manager still points at it in the copy.
        object? Remap(object? o) => o is not null && map.TryGetValue(o, out var m) ? m : o;
        // Shared by all components and compared by identity: one data object held by two fields
        // becomes one copy held by both, while two distinct but equal objects get separate copies.
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var pair in map.ToArray())
        {
            // Transforms are left out because CreateTree has already copied their state.
            if (pair.Key is Component src && pair.Value is Component dst && src is not Transform)
            {
                CopyFields(src, dst, Remap, visited);
                // Carries state that FieldsOf leaves out, such as the private enabled flag of
                // Behaviour.
                dst.CopyEngineStateFrom(src);
            }
        }

        var t = cloneRoot.transform;
        if (worldPositionStays && position is null)
        {
            // The copy has no parent yet, so local values act as world values. A source at world x
            // 5 with local x 2 gives the copy 5, and SetParent then keeps that world position.
            t.localPosition = sourceRoot.transform.position;
            t.localRotation = sourceRoot.transform.rotation;
            t.localScale = sourceRoot.transform.lossyScale;
            t.SetParent(parent, true);
        }
        else
        {
            t.SetParent(parent, false);
        }
        // Done after parenting because the requested position is in world space; set earlier, it
        // would be shifted by the parent.
        if (position is not null)
        {
            t.position = position.Value;
            t.rotation = rotation ?? Quaternion.identity;
        }

        // All flags must be cleared before the refresh below, which walks down from the root: a
        // child still marked as under construction would compute inactive and stay asleep.
        foreach (var go in created)
        {
            go.Constructing = false;
        }
        cloneRoot.RefreshActive();

        // For a game object the copied source may differ from the object passed in, so the root is
        // returned directly instead of being looked up in the map.
        return original is GameObject ? (T)(object)cloneRoot : (T)map[original];
    }

    private static GameObject CreateTree(GameObject source, Transform? parentClone, Dictionary<object, object> map,
        List<GameObject> created)
    {
        var clone = new GameObject(source.name, source.transform.GetType(), constructing: true)
        {
            tag = source.tag,
            layer = source.layer,
        };
        clone.SetActiveSelfSilently(source.activeSelf);
        created.Add(clone);
        map[source] = clone;
        map[source.transform] = clone.transform;
        clone.transform.CopyLocalFrom(source.transform);
        clone.transform.CopyEngineStateFrom(source.transform);
        if (parentClone is not null)
        {
            // The constructor registered the copy as a scene root, which a child must not be.
            // Templates have no scene, hence the null check.
            clone.scene?.RemoveRoot(clone);
            parentClone.AddChildForClone(clone.transform);
            clone.scene = parentClone.gameObject.scene;
        }
        foreach (var c in source.Components)
        {
            // The constructor already made the transform. Destroyed components are not copied or
            // mapped, so references to them keep pointing at the destroyed source.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            clone.AddClonedComponent(copy);
            map[c] = copy;
        }
        var st = source.transform;
        for (var i = 0; i < st.childCount; i++)
        {
            CreateTree(st.GetChild(i).gameObject, clone.transform, map, created);
        }
        return clone;
    }

    private static void CopyFields(object src, object dst, Func<object?, object?> remap, Dictionary<object, object> visited)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), remap, visited));
        }
    }

    private static object? CopyValue(object? value, Func<object?, object?> remap, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // Engine objects are never duplicated here, only redirected or shared; otherwise a
                // reference to another object would spawn a stray copy.
                return remap(eo);
            case string:
                return value;
            // Tested before the general cases below, so a type with its own copy logic is not
            // copied field by field.
            case IInstantiateCopy copyable:
                return copyable.CopyForInstantiate(remap);
            case Delegate d:
                return RemapDelegate(d, remap);
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (visited.TryGetValue(value, out var done))
        {
            return done;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Recorded before the elements are filled in, so data that refers back to its
            // container finds this copy instead of recursing without end. The list and object
            // cases do the same.
            visited[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), remap, visited), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            visited[value] = list;
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, remap, visited));
            }
            return list;
        }
        // The constructor runs first and the data fields are then overwritten, so fields that
        // FieldsOf leaves out keep their constructor values.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            visited[value] = copy;
            CopyFields(value, copy, remap, visited);
            return copy;
        }
        // Anything else is shared: source and copy hold the same instance.
        return value;
    }

    private static Delegate? RemapDelegate(Delegate d, Func<object?, object?> remap)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var mapped = remap(target);
            // Each listener is handled separately and recombined in order. One bound to a
            // component inside the copied tree is rebound to its copy, while static methods and
            // listeners on outside objects are kept as they are.
            var part = ReferenceEquals(mapped, target) || single.Method.IsStatic
                ? single
                : Delegate.CreateDelegate(single.GetType(), mapped, single.Method);
            result = Delegate.Combine(result, part);
        }
        return result;
    }

    /// <summary>The data fields of a type, base class first, down to (not including) the engine's own base classes.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c is not null && c != typeof(Component) && c != typeof(Behaviour) && c != typeof(EngineObject)
                        && c != typeof(object); c = c.BaseType)
        {
            // Inserting at the front puts base classes first. The walk stops before the engine's
            // base classes, so their internal state is never copied as data.
            chain.Insert(0, c);
        }
        var fields = new List<FieldInfo>();
        foreach (var c in chain)
        {
            // DeclaredOnly with a walk over each class is needed because reflection on a derived
            // type does not return private fields of its bases, and inherited public ones would be
            // listed twice.
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                // Skips readonly fields, fields marked NonSerialized and the backing fields of
                // auto-properties, even when they are otherwise eligible.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                {
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });
}
