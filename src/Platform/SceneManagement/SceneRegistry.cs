using System.Collections;

namespace Letterheap.Platform.SceneManagement;

/// <summary>The scenes of the build: build index, name and the code that builds each one.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Func<Scene, IEnumerable> Build, bool InPieces)> _scenes = new();

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _scenes.Add((name, scene => Whole(build, scene), false));
        return _scenes.Count - 1;
    }

    /// <summary>
    /// Adds a scene built in pieces and returns its index: each step of <paramref name="build"/> is one piece, and an
    /// asynchronous load builds one piece a frame while it reads, so a large scene costs no single long frame. The
    /// pieces build the same objects in the same order as one call would; they wake together when the scene is
    /// activated, and a load that is not asynchronous builds every piece at once.
    /// </summary>
    public int AddInPieces(string name, Func<Scene, IEnumerable> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _scenes.Add((name, build, true));
        return _scenes.Count - 1;
    }

    public int Count => _scenes.Count;

    internal bool TryGet(int buildIndex, out string name, out Func<Scene, IEnumerable> build) =>
        TryGet(buildIndex, out name, out build, out _);

    /// <summary>The scene at <paramref name="buildIndex"/>, and whether it was added to be built in pieces.</summary>
    internal bool TryGet(int buildIndex, out string name, out Func<Scene, IEnumerable> build, out bool inPieces)
    {
        if (buildIndex >= 0 && buildIndex < _scenes.Count)
        {
            (name, build, inPieces) = _scenes[buildIndex];
            return true;
        }
        name = string.Empty;
        build = static _ => Array.Empty<object>();
        inPieces = false;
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

    private static IEnumerable Whole(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}
