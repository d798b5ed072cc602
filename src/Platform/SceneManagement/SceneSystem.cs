using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.SceneManagement;

/// <summary>
/// The loaded scenes and the scene loads in flight. Loads take effect at the end of the frame: the old scenes'
/// objects are destroyed (except those kept across loads), the new scene is built, and its objects wake together.
/// </summary>
internal sealed class SceneSystem
{
    private readonly Engine _engine;
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingLoad> _loads = new();
    private Scene? _dontDestroy;
    private Scene? _building;
    private Scene _active;

    public SceneSystem(Engine engine)
    {
        _engine = engine;
        _active = new Scene("Untitled", -1) { isLoaded = true, IsRunning = true };
        _loaded.Add(_active);
    }

    public SceneRegistry Registry { get; } = new();

    public Scene Active => _active;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The scene a new object joins: the one being built, else the active one.</summary>
    public Scene SceneForNewObjects => _building ?? _active;

    public bool SetActive(Scene scene)
    {
        if (!scene.isLoaded || ReferenceEquals(scene, _dontDestroy))
        {
            return false;
        }
        var old = _active;
        _active = scene;
        if (!ReferenceEquals(old, scene))
        {
            ActiveSceneChanged?.Invoke(old, scene);
        }
        return true;
    }

    public void MoveToDontDestroyOnLoad(GameObject root)
    {
        if (root.IsTemplate || root.transform.parent is not null)
        {
            return;
        }
        if (_dontDestroy is null)
        {
            _dontDestroy = new Scene("DontDestroyOnLoad", -1) { isLoaded = true, IsRunning = true };
            _loaded.Add(_dontDestroy);
        }
        if (ReferenceEquals(root.scene, _dontDestroy))
        {
            return;
        }
        root.scene?.RemoveRoot(root);
        SetSceneRecursive(root, _dontDestroy);
        _dontDestroy.AddRoot(root);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.scene = scene;
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            SetSceneRecursive(t.GetChild(i).gameObject, scene);
        }
    }

    public int ResolveIndex(string nameOrPath) => Registry.IndexOf(nameOrPath);

    public AsyncOperation Load(int buildIndex, LoadSceneMode mode, bool async)
    {
        var op = new AsyncOperation();
        if (!Registry.TryGet(buildIndex, out _, out _))
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            op.Complete();
            return op;
        }
        _loads.Add(new PendingLoad(buildIndex, mode, op, async));
        return op;
    }

    /// <summary>Advances loads in order: a held load (activation not allowed) holds the ones behind it.</summary>
    public void ProcessLoads()
    {
        while (_loads.Count > 0)
        {
            var load = _loads[0];
            if (load.Async && load.Operation.progress < 0.9f)
            {
                // The scene "reads" for one frame, then waits for activation.
                load.Operation.progress = 0.9f;
                return;
            }
            if (!load.Operation.allowSceneActivation)
            {
                return;
            }
            _loads.RemoveAt(0);
            Swap(load);
            load.Operation.Complete();
        }
    }

    private void Swap(PendingLoad load)
    {
        Registry.TryGet(load.BuildIndex, out var name, out var build);
        if (load.Mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
            {
                if (ReferenceEquals(scene, _dontDestroy))
                {
                    continue;
                }
                Unload(scene);
            }
        }
        var next = new Scene(name, load.BuildIndex) { isLoaded = true };
        _loaded.Add(next);
        if (load.Mode == LoadSceneMode.Single || _loaded.Count == 1 || ReferenceEquals(_active, _dontDestroy))
        {
            SetActive(next);
        }
        _building = next;
        try
        {
            build(next);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            _building = null;
        }
        next.IsRunning = true;
        foreach (var root in next.Roots.ToArray())
        {
            root.RefreshActive();
        }
        SceneLoaded?.Invoke(next, load.Mode);
        if (StartupTimeline.IsWriting)
        {
            StartupTimeline.Mark($"scene {load.BuildIndex} '{name}' built and woken");
        }
    }

    public void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            _engine.Objects.DestroyNow(root);
        }
        scene.isLoaded = false;
        scene.IsRunning = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(_active, scene))
        {
            _active = _loaded.FirstOrDefault(s => !ReferenceEquals(s, _dontDestroy)) ?? scene;
        }
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>All objects of the loaded scenes, depth first, in hierarchy order.</summary>
    public IEnumerable<GameObject> EnumerateAllObjects()
    {
        var stack = new Stack<Transform>();
        foreach (var scene in _loaded.ToArray())
        {
            for (var r = scene.Roots.Count - 1; r >= 0; r--)
            {
                stack.Push(scene.Roots[r].transform);
            }
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (t.gameObject.IsDestroyed)
                {
                    continue;
                }
                yield return t.gameObject;
                for (var i = t.childCount - 1; i >= 0; i--)
                {
                    stack.Push(t.GetChild(i));
                }
            }
        }
    }

    public IEnumerable<GameObject> EnumerateRoots()
    {
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                yield return root;
            }
        }
    }

    private sealed record PendingLoad(int BuildIndex, LoadSceneMode Mode, AsyncOperation Operation, bool Async);
}
