/*
 * Holds an object's components and its active state, and passes activation changes down the
 * transform tree. Construction, SetActive and the end of a copy lead to RefreshActive, which
 * compares a freshly computed state with the cached one and, on a change, notifies the object's
 * own components and then its children. Searches read the same component list and cached flag, and
 * skip components already marked destroyed. Life calls run inside these methods and may change the
 * object again, so the loops are written to tolerate that.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;

namespace Letterheap.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, one transform and its components. A new object joins the scene
/// being built, or the active scene; objects built as templates belong to no scene and never wake.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor adds the transform first, and later components are appended, so single
    /// lookups return the earliest added match.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive. Children read their parent's copy, so a parent's value must
    /// be set before its children are refreshed.
    /// </summary>
    private bool _activeInHierarchy;

    public GameObject() : this("New Game Object")
    {
    }

    /// <summary>
    /// The first Transform-derived type in the list becomes the object's transform, or plain
    /// Transform if there is none; the loop below skips such types. The others are added without
    /// waking, and the closing RefreshActive wakes them together, so the first component's Awake
    /// can already find the last.
    /// </summary>
    public GameObject(string name, params Type[] components)
        : this(name, Array.Find(components, t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform), false)
    {
        foreach (var t in components)
        {
            if (!typeof(Transform).IsAssignableFrom(t))
            {
                AddComponentInternal(t, activate: false);
            }
        }
        RefreshActive();
    }

    /// <summary>Creates an object whose life calls wait until <see cref="Constructing"/> is cleared (used by copies).</summary>
    internal GameObject(string name, Type transformType, bool constructing)
    {
        this.name = name;
        // While this is set, RefreshActive computes inactive, so nothing can wake before the
        // transform and scene are in place.
        Constructing = true;
        var engine = Engine.Require();
        IsTemplate = engine.Objects.BuildingTemplate;
        transform = (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        _components.Add(transform);
        if (!IsTemplate)
        {
            // An object starts as a scene root even if it will get a parent later; ObjectCloner
            // takes child copies off the root list again.
            scene = engine.Scenes.SceneForNewObjects;
            scene.AddRoot(this);
        }
        Constructing = constructing;
    }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>True for template objects built by the registry: they are copied, never run.</summary>
    internal bool IsTemplate { get; set; }

    /// <summary>True while the object is being put together (copied); it wakes when this is cleared.</summary>
    internal bool Constructing { get; set; }

    /// <summary>True while destruction runs its OnDisable and OnDestroy calls.</summary>
    internal bool Destroying { get; set; }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Changes the flag without life calls; a later RefreshActive must bring the hierarchy state
    /// into line.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    public bool activeInHierarchy => _activeInHierarchy;

    public GameObject gameObject => this;

    public bool CompareTag(string t) => tag == t;

    /// <summary>Activates or deactivates the object; life calls of the object and its children run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        // Under an inactive parent this only records the flag: the computed state stays false and
        // no calls go out until the parent becomes active.
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes active-in-hierarchy and sends the activation or deactivation calls down the tree.</summary>
    internal void RefreshActive()
    {
        var parent = transform.parent;
        // A root needs a running scene, while a child follows its parent's cached flag. For
        // example, a child with its own flag on under an inactive parent gets true and false,
        // which is false; when the parent is activated, its loop over children refreshes the child
        // to true.
        var now = _activeSelf && !IsDestroyed && !Destroying && !Constructing && !IsTemplate &&
                  (parent is null ? scene is not null && scene.IsRunning : parent.gameObject._activeInHierarchy);
        // Children depend on this object only through the cached flag, so if it has not changed
        // the whole subtree can be skipped.
        if (now == _activeInHierarchy)
        {
            return;
        }
        // Set before any life call, so code running in Awake or OnDisable sees the new state, and
        // a nested SetActive compares against it.
        _activeInHierarchy = now;
        // Count is read again on each pass because a life call may add components, which would
        // break a foreach. A component added during activation wakes at once and is then reached
        // here again; Behaviour's Awoken and EnabledState checks keep Awake and OnEnable from
        // repeating.
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (now)
            {
                c.HandleObjectActivated();
            }
            else
            {
                c.HandleObjectDeactivated();
            }
            if (_activeInHierarchy != now)
            {
                return; // a life call flipped the state again; that call finished the propagation
            }
        }
        // Children come after all of the object's own components, so a parent's Awake runs before
        // those of its children. A child whose own flag is off computes false and returns
        // unchanged.
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.RefreshActive();
        }
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException("An object has exactly one transform", nameof(type));
        }
        return AddComponentInternal(type, activate: true);
    }

    internal Component AddComponentInternal(Type type, bool activate)
    {
        var c = (Component)(Activator.CreateInstance(type)
                            ?? throw new ArgumentException($"Cannot create component {type}", nameof(type)));
        // Attaching comes before activation because gameObject throws on an unattached component,
        // and HandleObjectActivated may read it.
        c.Attach(this);
        _components.Add(c);
        // On an inactive object the component stays asleep until RefreshActive next turns the
        // object active.
        if (activate && _activeInHierarchy)
        {
            c.HandleObjectActivated();
        }
        return c;
    }

    /// <summary>
    /// Sends no activation, since the copied fields are not filled in yet; the cloner's final
    /// RefreshActive wakes the component.
    /// </summary>
    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal IReadOnlyList<Component> Components => _components;

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            // T may be an interface or a base class. The destroyed check is needed because a
            // destroyed component can still be in the list.
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
            {
                return _components[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new array.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt because RefreshActive keeps them inactive, and the search would
        // otherwise find nothing in them.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Depth first: one child's whole subtree is searched before the next sibling, so a deep
        // match under child 0 wins over a direct match on child 1.
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // An object whose own flag is off cuts off its whole subtree, even descendants whose own
        // flags are on.
        if (!includeInactive && !_activeSelf)
        {
            return;
        }
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                list.Add(t);
            }
        }
        // Results come in tree order: the object's own components in the order added, then each
        // child's subtree in turn. The one list is shared by the whole recursion.
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject._activeInHierarchy)
            {
                // Moves on to the parent rather than ending the search: starting from an inactive
                // button under an active panel, the button is passed over and the panel is still
                // searched.
                continue;
            }
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The active object with this name, or with this path ("Canvas/Panel/Button"), in the loaded scenes.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var engine = Engine.Require();
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/', StringComparison.Ordinal);
            // For "Canvas/Panel/Button" the slash is at 6, so the root name is "Canvas" and
            // "Panel/Button" is looked up below it. Roots sharing the name are tried in turn until
            // one leads to an active object.
            var rootName = trimmed[..slash];
            foreach (var root in engine.Scenes.EnumerateRoots())
            {
                if (root.name == rootName && root._activeInHierarchy)
                {
                    var t = root.transform.Find(trimmed[(slash + 1)..]);
                    if (t is not null && t.gameObject._activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }
            return null;
        }
        foreach (var go in engine.Scenes.EnumerateAllObjects())
        {
            // A plain name matches at any depth, not just among roots; with duplicates, the first
            // in the scenes' enumeration order wins.
            if (go._activeInHierarchy && go.name == nameOrPath)
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag)
    {
        foreach (var go in Engine.Require().Scenes.EnumerateAllObjects())
        {
            if (go._activeInHierarchy && go.tag == tag)
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Engine.Require().Scenes.EnumerateAllObjects())
        {
            if (go._activeInHierarchy && go.tag == tag)
            {
                list.Add(go);
            }
        }
        // With no match this is an empty array, not null.
        return list.ToArray();
    }

    internal void MarkDestroyedRecursive()
    {
        // Only flags are written here and no life calls are sent. With the active flag cleared
        // directly, a later RefreshActive computes false, sees no change and stays silent. From
        // here on the object and its components compare equal to null.
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
        }
        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.MarkDestroyedRecursive();
        }
    }
}
