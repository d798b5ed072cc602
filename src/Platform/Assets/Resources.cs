using Letterheap.Platform.Assets;

namespace Letterheap.Platform;

/// <summary>
/// The engine's resource access: forwards to the <see cref="ResourceLoader"/> of the running game, or returns null
/// when there is none. Same thread rules as <see cref="ResourceLoader"/>.
/// </summary>
public static class Resources
{
    private static ResourceLoader? s_current;

    /// <summary>The running engine's loader, else the one given to <see cref="Use"/>.</summary>
    internal static ResourceLoader? Current
    {
        get => Hosting.Engine.CurrentOrNull?.Resources ?? Volatile.Read(ref s_current);
        set => Volatile.Write(ref s_current, value);
    }

    /// <summary>Sets the loader used while no engine runs (tools and tests of loading alone).</summary>
    public static void Use(ResourceLoader? loader) => Current = loader;

    /// <inheritdoc cref="ResourceLoader.Load(string, Type)"/>
    public static T? Load<T>(string path)
        where T : class => Current?.Load<T>(path);

    /// <inheritdoc cref="ResourceLoader.Load(string, Type)"/>
    public static object? Load(string path, Type type) => Current?.Load(path, type);
}
