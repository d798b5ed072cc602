namespace Letterheap.Platform.SceneManagement;

/// <summary>The scenes of the build: build index, name and the code that builds each one.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int Count => _scenes.Count;

    internal bool TryGet(int buildIndex, out string name, out Action<Scene> build)
    {
        if (buildIndex >= 0 && buildIndex < _scenes.Count)
        {
            (name, build) = _scenes[buildIndex];
            return true;
        }
        name = string.Empty;
        build = static _ => { };
        return false;
    }

    internal int IndexOf(string nameOrPath)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            var n = _scenes[i].Name;
            if (n == nameOrPath || nameOrPath.EndsWith("/" + n, StringComparison.Ordinal) ||
                n.EndsWith("/" + nameOrPath, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
