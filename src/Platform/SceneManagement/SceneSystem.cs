using System.Collections;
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
        if (!Registry.TryGet(buildIndex, out _, out _, out var inPieces))
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            op.Complete();
            return op;
        }
        _loads.Add(new PendingLoad(buildIndex, mode, op, async, inPieces));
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
                // The scene "reads" for one frame, or one frame a piece when it is built in pieces; then it waits
                // for activation.
                if (BuildNextPiece(load))
                {
                    load.Operation.progress = 0.9f;
                }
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

    // One piece of a pieced scene's build, into a scene kept out of the loaded ones (its objects stay asleep) until
    // it is activated; true once nothing is left to build before activation.
    private bool BuildNextPiece(PendingLoad load)
    {
        if (!load.InPieces)
        {
            return true;
        }
        if (load.Next is null)
        {
            Registry.TryGet(load.BuildIndex, out var name, out var build);
            load.Next = new Scene(name, load.BuildIndex) { isLoaded = true };
            load.Pieces = Start(build, load.Next);
        }
        var more = Step(load);
        if (more)
        {
            // Under 0.9 while pieces are left, as a reading load reports.
            load.Operation.progress = Math.Min(0.8f, load.Operation.progress + 0.1f);
        }
        return !more;
    }

    private static IEnumerator? Start(Func<Scene, IEnumerable> build, Scene scene)
    {
        try
        {
            return build(scene).GetEnumerator();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    // Runs the load's next piece with new objects joining its scene; false when no piece is left (a failing piece
    // is logged and ends the build, as a failing whole build does).
    private bool Step(PendingLoad load)
    {
        if (load.Pieces is null)
        {
            return false;
        }
        _building = load.Next;
        try
        {
            if (load.Pieces.MoveNext())
            {
                load.PiecesBuilt++;
                return true;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            _building = null;
        }
        (load.Pieces as IDisposable)?.Dispose();
        load.Pieces = null;
        return false;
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
        if (load.Next is null)
        {
            load.Next = new Scene(name, load.BuildIndex) { isLoaded = true };
            load.Pieces = Start(build, load.Next);
        }
        var next = load.Next;
        _loaded.Add(next);
        if (load.Mode == LoadSceneMode.Single || _loaded.Count == 1 || ReferenceEquals(_active, _dontDestroy))
        {
            SetActive(next);
        }
        // Whatever is left of the build (all of it, unless pieces were built while the scene read).
        while (Step(load))
        {
        }
        next.IsRunning = true;
        foreach (var root in next.Roots.ToArray())
        {
            root.RefreshActive();
        }
        SceneLoaded?.Invoke(next, load.Mode);
        if (StartupTimeline.IsWriting)
        {
            StartupTimeline.Mark(load.InPieces
                ? $"scene {load.BuildIndex} '{name}' built in {load.PiecesBuilt + 1} pieces and woken"
                : $"scene {load.BuildIndex} '{name}' built and woken");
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

    private sealed class PendingLoad(int buildIndex, LoadSceneMode mode, AsyncOperation operation, bool async, bool inPieces)
    {
        public int BuildIndex { get; } = buildIndex;
        public LoadSceneMode Mode { get; } = mode;
        public AsyncOperation Operation { get; } = operation;
        public bool Async { get; } = async;
        public bool InPieces { get; } = inPieces;

        /// <summary>The scene being built, once its build has begun.</summary>
        public Scene? Next { get; set; }

        /// <summary>How many pieces have been built so far.</summary>
        public int PiecesBuilt { get; set; }

        /// <summary>The build's pieces still to run; null when none is left.</summary>
        public IEnumerator? Pieces { get; set; }
    }
}
