using System.Reflection;
using Letterheap.Platform.Serialization;

namespace Letterheap.Platform.Assets;

/// <summary>
/// Loads assets from one resource folder (the game's content/Resources). A path is relative, '/'-separated and
/// has no extension ("Levels/words_bonus", "QueltSettings").
/// <list type="bullet">
/// <item><see cref="TextAsset"/>: "&lt;path&gt;.txt", else ".json", else ".bytes", else the one file with that
/// name and any extension.</item>
/// <item>Any other class (a settings asset): "&lt;path&gt;.json", read with <see cref="JsonUtility"/>'s rules.
/// Fields whose type carries <see cref="AssetAttribute"/> hold asset paths and are loaded through this loader;
/// fields of a type given to <see cref="RegisterReferenceResolver"/> hold names resolved by it. Arrays and lists
/// of either hold arrays of strings; null or "" gives null.</item>
/// </list>
/// Each path and type is loaded once; later loads return the same instance. Loads are synchronous file reads,
/// serialised by a lock, so any thread may call; reference resolvers run on the loading thread.
/// </summary>
public sealed class ResourceLoader
{
    private readonly Lock _gate = new();
    private readonly Dictionary<(string Path, Type Type), object> _cache = [];
    private readonly Dictionary<Type, Func<string, object?>> _resolvers = [];
    private readonly Dictionary<Type, bool> _referenceTypes = [];
    private readonly string _displayRoot;

    // The cache entries made by the load in progress: a failure drops them all, so no half-read asset stays cached.
    private List<(string, Type)>? _loading;

    /// <param name="rootFolder">The resource folder; it need not exist (every load then returns null).</param>
    public ResourceLoader(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        _displayRoot = rootFolder;
        RootFolder = Path.GetFullPath(rootFolder);
    }

    /// <summary>The resource folder as a full path.</summary>
    public string RootFolder { get; }

    /// <inheritdoc cref="Load(string, Type)"/>
    public T? Load<T>(string path)
        where T : class => (T?)Load(path, typeof(T));

    /// <summary>The asset at <paramref name="path"/> as <paramref name="type"/>, or null when there is no such file.</summary>
    /// <exception cref="ArgumentException">
    /// The path is not a plain relative asset path (absolute, with '..', backslashes or a drive), or the type is
    /// neither <see cref="TextAsset"/> nor a concrete class.
    /// </exception>
    /// <exception cref="ResourceLoadException">The file exists but is malformed or refers to what cannot be found.</exception>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var problem = ResourcePath.Problem(path);
        if (problem != null)
        {
            throw new ArgumentException($"Cannot load asset '{path}': {problem}.", nameof(path));
        }

        if (!IsLoadable(type))
        {
            throw new ArgumentException($"Cannot load '{path}' as {type}: assets are TextAsset or concrete settings classes.", nameof(type));
        }

        return LoadChecked(path, type);
    }

    /// <summary>
    /// Makes fields of exactly <paramref name="fieldType"/> (and arrays and lists of it) in settings assets hold a
    /// name that <paramref name="resolveByName"/> turns into the object (templates by name, for instance). A null
    /// result for a non-empty name is an error of the asset. Affects assets loaded from now on.
    /// </summary>
    public void RegisterReferenceResolver(Type fieldType, Func<string, object?> resolveByName)
    {
        ArgumentNullException.ThrowIfNull(fieldType);
        ArgumentNullException.ThrowIfNull(resolveByName);
        if (!fieldType.IsClass || fieldType == typeof(string))
        {
            throw new ArgumentException($"Only class types can be referred to by name, not {fieldType}.", nameof(fieldType));
        }

        lock (_gate)
        {
            _resolvers[fieldType] = resolveByName;
            _referenceTypes.Clear();
        }
    }

    /// <summary>Whether fields of <paramref name="type"/> hold names; called by readers inside a load.</summary>
    internal bool IsReferenceType(Type type)
    {
        lock (_gate)
        {
            if (!_referenceTypes.TryGetValue(type, out var isReference))
            {
                isReference = _resolvers.ContainsKey(type) || type.IsDefined(typeof(AssetAttribute), inherit: true);
                _referenceTypes[type] = isReference;
            }

            return isReference;
        }
    }

    /// <summary>The object a reference field of <paramref name="file"/> names; throws naming the file and field.</summary>
    internal object ResolveReference(Type type, string name, string file, string field)
    {
        Func<string, object?>? resolve;
        lock (_gate)
        {
            _resolvers.TryGetValue(type, out resolve);
        }

        if (resolve != null)
        {
            object? value;
            try
            {
                value = resolve(name);
            }
            catch (Exception e) when (e is not ResourceLoadException)
            {
                throw new ResourceLoadException(file, $"{file}: field '{field}': '{name}' could not be resolved: {e.Message}", e);
            }

            if (value == null)
            {
                throw new ResourceLoadException(file, $"{file}: field '{field}' names '{name}', which does not exist.");
            }

            if (!type.IsInstanceOfType(value))
            {
                throw new ResourceLoadException(file, $"{file}: field '{field}' names '{name}', which is a {value.GetType().Name}, not a {type.Name}.");
            }

            return value;
        }

        var problem = ResourcePath.Problem(name);
        if (problem != null)
        {
            throw new ResourceLoadException(file, $"{file}: field '{field}' holds '{name}', which is not an asset path: {problem}.");
        }

        if (!IsLoadable(type))
        {
            throw new ResourceLoadException(file, $"{file}: field '{field}' is of type {type.Name}, which cannot be loaded as an asset.");
        }

        return LoadChecked(name, type)
            ?? throw new ResourceLoadException(file, $"{file}: field '{field}' refers to the asset '{name}', which does not exist.");
    }

    private static bool IsLoadable(Type type) =>
        type == typeof(TextAsset) || (type.IsClass && JsonTypeInfo.Get(type).CanBeRecord);

    private object? LoadChecked(string path, Type type)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue((path, type), out var cached))
            {
                return cached;
            }

            var outermost = _loading == null;
            _loading ??= [];
            try
            {
                return type == typeof(TextAsset) ? LoadText(path) : LoadSettings(path, type);
            }
            catch when (outermost)
            {
                foreach (var key in _loading)
                {
                    _cache.Remove(key);
                }

                throw;
            }
            finally
            {
                if (outermost)
                {
                    _loading = null;
                }
            }
        }
    }

    private TextAsset? LoadText(string path)
    {
        var full = FullPath(path);
        string? file = null;
        foreach (var extension in (ReadOnlySpan<string>)[".txt", ".json", ".bytes"])
        {
            if (File.Exists(full + extension))
            {
                file = full + extension;
                break;
            }
        }

        var name = Path.GetFileName(full);
        if (file == null)
        {
            var folder = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(folder))
            {
                return null;
            }

            var options = new EnumerationOptions { MatchCasing = MatchCasing.CaseSensitive, MatchType = MatchType.Simple };
            var matches = Directory.EnumerateFiles(folder, name + ".*", options)
                .Where(f => Path.GetFileNameWithoutExtension(f) == name)
                .ToList();
            if (matches.Count == 0)
            {
                return null;
            }

            if (matches.Count > 1)
            {
                var names = string.Join(", ", matches.Select(Path.GetFileName).Order(StringComparer.Ordinal));
                throw new ResourceLoadException(Display(path), $"{Display(path)}: more than one file has this name ({names}); keep one.");
            }

            file = matches[0];
        }

        var display = Display(Path.GetRelativePath(RootFolder, file).Replace('\\', '/'));
        var bytes = ReadFile(file, display);
        if (bytes == null)
        {
            return null;
        }

        var asset = new TextAsset(name, display, bytes);
        Remember(path, typeof(TextAsset), asset);
        return asset;
    }

    private object? LoadSettings(string path, Type type)
    {
        var file = FullPath(path) + ".json";
        var display = Display(path + ".json");
        if (!File.Exists(file))
        {
            return null;
        }

        var bytes = ReadFile(file, display);
        if (bytes == null)
        {
            return null;
        }

        var info = JsonTypeInfo.Get(type);
        object asset;
        try
        {
            asset = info.CreateInstance();
        }
        catch (TargetInvocationException e)
        {
            throw new ResourceLoadException(display, $"{display}: could not create a {type.Name}: {e.InnerException?.Message}", e);
        }

        // Cached before it is read, so that assets referring back to it get this same instance.
        Remember(path, type, asset);
        try
        {
            JsonRecordReader.Populate(bytes, asset, info, new AssetReferenceContext(this, display));
        }
        catch (JsonParseException e)
        {
            throw new ResourceLoadException(display, $"{display}: invalid JSON at line {e.Line}, position {e.Position}: {e.Reason}", e);
        }

        return asset;
    }

    private void Remember(string path, Type type, object asset)
    {
        _cache[(path, type)] = asset;
        _loading?.Add((path, type));
    }

    private static byte[]? ReadFile(string file, string display)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceLoadException(display, $"{display}: could not be read: {e.Message}", e);
        }
    }

    // The path was checked already; this guards the rule once more where the file name is actually made.
    private string FullPath(string path)
    {
        var full = Path.GetFullPath(Path.Join(RootFolder, path));
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(RootFolder) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Cannot load asset '{path}': it lies outside the resource folder.", nameof(path));
        }

        return full;
    }

    private string Display(string relativeFile) => Path.Join(_displayRoot, relativeFile);
}
