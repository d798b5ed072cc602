using System.Text;
using Letterheap.Platform.Assets;

namespace Letterheap.Platform;

/// <summary>
/// The contents of a text or binary file under the resource folder, as <see cref="Resources.Load{T}"/> gives it:
/// the raw <see cref="bytes"/> and, decoded on first use, the <see cref="text"/>. Immutable apart from its name;
/// safe to read from any thread.
/// </summary>
[Asset]
public sealed class TextAsset
{
    private readonly byte[] _bytes;
    private string? _text;

    /// <summary>A text asset made in code (its bytes are the text in UTF-8).</summary>
    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        name = string.Empty;
        path = string.Empty;
        _text = text;
        _bytes = Encoding.UTF8.GetBytes(text);
    }

    internal TextAsset(string name, string path, byte[] bytes)
    {
        this.name = name;
        this.path = path;
        _bytes = bytes;
    }

    /// <summary>The file name without folder or extension ("words_bonus").</summary>
    public string name { get; set; }

    /// <summary>The file as messages name it: the resource folder joined with its path there ("/game/Resources/Levels/5.txt"); empty for a text made in code.</summary>
    public string path { get; }

    /// <summary>The file decoded as UTF-8 (or UTF-16 when it starts with that byte-order mark), without the mark.</summary>
    public string text => _text ??= Decode(_bytes);

    /// <summary>The file's bytes, as stored. Shared: do not change them.</summary>
    public byte[] bytes => _bytes;

    public override string ToString() => text;

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8))
        {
            return Encoding.UTF8.GetString(span[3..]);
        }

        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return Encoding.Unicode.GetString(span[2..]);
        }

        if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            return Encoding.BigEndianUnicode.GetString(span[2..]);
        }

        return Encoding.UTF8.GetString(span);
    }
}
