using Letterheap.Platform.Assets;

namespace Letterheap.Platform;

/// <summary>
/// The engine's resource access: forwards to the <see cref="ResourceLoader"/> of the running game, or returns null
/// when there is none. Same thread rules as <see cref="ResourceLoader"/>.
/// </summary>
public static class Resources
{
    private static ResourceLoader? s_current;

    /// <summary>The loader in use; the host sets it when it starts.</summary>
    internal static ResourceLoader? Current
    {
        get => Volatile.Read(ref s_current);
        set => Volatile.Write(ref s_current, value);
    }

    /// <summary>Makes <paramref name="loader"/> the one every later load goes to (null: none).</summary>
    public static void Use(ResourceLoader? loader) => Current = loader;

    /// <inheritdoc cref="ResourceLoader.Load(string, Type)"/>
    public static T? Load<T>(string path)
        where T : class => Current?.Load<T>(path);

    /// <inheritdoc cref="ResourceLoader.Load(string, Type)"/>
    public static object? Load(string path, Type type) => Current?.Load(path, type);
}
