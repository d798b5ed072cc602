using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>Destruction at the end of the frame, delayed destruction on game time, and the template registry.</summary>
internal sealed class ObjectSystem
{
    private readonly Engine _engine;
    private readonly List<EngineObject> _pending = new();
    private readonly List<(EngineObject Target, float DueTime)> _delayed = new();
    private readonly Dictionary<string, Func<GameObject>> _templateFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _builtOnFirstCopy = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _standIns = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> _standInNames = new(ReferenceEqualityComparer.Instance);

    public ObjectSystem(Engine engine) => _engine = engine;

    /// <summary>True while a template factory runs: the objects it creates are templates, outside every scene.</summary>
    public bool BuildingTemplate { get; private set; }

    public void RegisterTemplate(string name, Func<GameObject> factory) => _templateFactories[name] = factory;

    /// <summary>
    /// Registers a template that a reference by name does not build: settings that name it hold a bare stand-in, and
    /// the template is built when something is first copied from it (or asks for it with <see cref="GetTemplate"/>).
    /// For large templates a start names but seldom copies, such as dialogs.
    /// </summary>
    public void RegisterTemplateBuiltOnFirstCopy(string name, Func<GameObject> factory)
    {
        _templateFactories[name] = factory;
        _builtOnFirstCopy.Add(name);
    }

    /// <summary>
    /// The template a settings reference names: the template itself, or, for one built on first copy and not built
    /// yet, its stand-in (an empty template object of the same name that copies stand for the real one).
    /// </summary>
    public GameObject? GetTemplateReference(string name)
    {
        if (_templates.TryGetValue(name, out var built) || !_builtOnFirstCopy.Contains(name))
        {
            return built ?? GetTemplate(name);
        }
        if (!_standIns.TryGetValue(name, out var standIn))
        {
            var previous = BuildingTemplate;
            BuildingTemplate = true;
            try
            {
                standIn = new GameObject(name);
            }
            finally
            {
                BuildingTemplate = previous;
            }
            _standIns[name] = standIn;
            _standInNames[standIn] = name;
        }
        return standIn;
    }

    /// <summary>What a copy of <paramref name="original"/> is made from: the real template for a stand-in (built now if need be), else the object itself.</summary>
    public GameObject SourceForCopy(GameObject original) =>
        _standInNames.TryGetValue(original, out var name) ? GetTemplate(name) ?? original : original;

    public bool HasTemplate(string name) => _templateFactories.ContainsKey(name);

    /// <summary>The template object of that name, built on first use; null when none is registered.</summary>
    public GameObject? GetTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t))
        {
            return t;
        }
        if (!_templateFactories.TryGetValue(name, out var factory))
        {
            return null;
        }
        var previous = BuildingTemplate;
        BuildingTemplate = true;
        try
        {
            t = _engine.Options.TemplatesByNameOnly ? new GameObject(name) : factory();
            t.name = name;
        }
        finally
        {
            BuildingTemplate = previous;
        }
        _templates[name] = t;
        return t;
    }

    public IEnumerable<string> TemplateNames => _templateFactories.Keys;

    public void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((obj, _engine.Time.time + delay));
            return;
        }
        if (obj.IsDestroyPending)
        {
            return;
        }
        obj.IsDestroyPending = true;
        _pending.Add(obj);
    }

    /// <summary>Moves delayed destructions whose time has come into this frame's list.</summary>
    public void CollectDueDelayed()
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].DueTime <= _engine.Time.time)
            {
                var target = _delayed[i].Target;
                _delayed.RemoveAt(i);
                if (!target.IsDestroyed)
                {
                    Destroy(target, 0f);
                }
            }
        }
    }

    /// <summary>Runs the destructions requested during the frame, including those requested by OnDestroy calls.</summary>
    public void FlushPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            DestroyNow(_pending[i]);
        }
        _pending.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Debug.LogError("Destroying the transform component is not permitted; destroy the game object instead.", t);
                obj.IsDestroyPending = false;
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b && b.EnabledState)
        {
            b.enabled = false;
        }
        if (c is Behaviour bh)
        {
            Engine.Require().Routines.StopAll(bh);
            Engine.Require().Routines.CancelInvokes(bh, null);
        }
        c.HandleDestroyed();
        c.gameObject.RemoveComponent(c);
        c.IsDestroyed = true;
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.Destroying)
        {
            return;
        }
        go.Destroying = true;
        go.RefreshActive();
        CallOnDestroy(go);
        go.transform.DetachFromParentForDestroy();
        go.MarkDestroyedRecursive();
    }

    private static void CallOnDestroy(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsDestroyed)
            {
                comps[i].HandleDestroyed();
            }
        }
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            CallOnDestroy(t.GetChild(i).gameObject);
        }
    }
}
