using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.SceneManagement;

/// <summary>
/// Loads scenes by build index or name. A load replaces the loaded scenes at the end of the frame (objects kept with
/// DontDestroyOnLoad survive); an asynchronous load reports progress and holds at 0.9 while activation is not allowed.
/// </summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Engine.Require().Scenes;

    public static int sceneCount => Scenes.Loaded.Count;

    public static int sceneCountInBuildSettings => Scenes.Registry.Count;

    public static Scene GetActiveScene() => Scenes.Active;

    public static bool SetActiveScene(Scene scene) => Scenes.SetActive(scene);

    public static Scene GetSceneAt(int index) => Scenes.Loaded[index];

    public static Scene? GetSceneByName(string name) => Scenes.Loaded.FirstOrDefault(s => s.name == name);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.Load(buildIndex, mode, async: false);

    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.Load(IndexOrLog(sceneName), mode, async: false);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.Load(buildIndex, mode, async: true);

    public static AsyncOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.Load(IndexOrLog(sceneName), mode, async: true);

    /// <summary>Unloads a loaded scene at once; the operation is done when this returns.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        if (scene.isLoaded)
        {
            Scenes.Unload(scene);
        }
        op.Complete();
        return op;
    }

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene> activeSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }

    private static int IndexOrLog(string sceneName)
    {
        var index = Scenes.ResolveIndex(sceneName);
        if (index < 0)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it has not been added to the build settings.");
        }
        return index;
    }
}
