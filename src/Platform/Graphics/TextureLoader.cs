using StbImageSharp;

namespace Letterheap.Platform.Graphics;

/// <summary>
/// Decodes pictures (PNG, and the other formats the stb decoder reads) into textures. A missing or damaged file logs
/// one warning and gives a magenta 2x2 placeholder, so a bad picture shows up on screen instead of stopping the
/// game. The file is read synchronously on the calling thread; decoding touches no engine state.
/// </summary>
public static class TextureLoader
{
    /// <summary>The name every placeholder texture carries.</summary>
    public const string PlaceholderName = "Missing texture";

    public static Texture2D LoadPng(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Picture '{path}' could not be read ({e.Message}); showing a placeholder");
            return CreatePlaceholder();
        }
        return LoadPng(bytes, path);
    }

    /// <summary>Decodes the bytes of a picture; <paramref name="name"/> names it in the texture and in warnings.</summary>
    public static Texture2D LoadPng(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ImageResult? image = null;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
#pragma warning disable CA1031 // the decoder reports every kind of bad data with a plain Exception
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debug.LogWarning($"Picture '{name}' is damaged ({e.Message}); showing a placeholder");
            return CreatePlaceholder();
        }
        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data is null ||
            image.Data.Length != image.Width * image.Height * 4)
        {
            Debug.LogWarning($"Picture '{name}' is damaged; showing a placeholder");
            return CreatePlaceholder();
        }
        var texture = new Texture2D(image.Width, image.Height, image.Data) { name = Path.GetFileNameWithoutExtension(name) };
        texture.Apply();
        return texture;
    }

    /// <summary>A 2x2 opaque magenta texture that stands in for a picture that failed to load.</summary>
    public static Texture2D CreatePlaceholder()
    {
        var px = new byte[2 * 2 * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = 255;
            px[i + 1] = 0;
            px[i + 2] = 255;
            px[i + 3] = 255;
        }
        var t = new Texture2D(2, 2, px) { name = PlaceholderName, Smooth = false };
        t.Apply();
        return t;
    }

    public static bool IsPlaceholder(Texture2D texture) =>
        texture is { width: 2, height: 2 } && texture.name == PlaceholderName;
}
