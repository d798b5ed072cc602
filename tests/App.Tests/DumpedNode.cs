using System.Text.Json;

namespace Letterheap.App.Tests;

/// <summary>One object of a "dump-tree" answer.</summary>
internal sealed record DumpedNode(string Path, string? Text, WindowBox? Rect, bool? Interactable, double Alpha, WindowBox? Clip, WindowBox? Ink = null)
{
    /// <summary>
    /// The part the player can see: the rectangle cut to its masks; null when it is faded out, has no rectangle or
    /// its masks hide it (a folded list, an item scrolled away).
    /// </summary>
    public WindowBox? Shown
    {
        get
        {
            if (Alpha <= 0 || Rect is not { } rect)
            {
                return null;
            }
            if (Clip is not { } clip)
            {
                return rect;
            }
            var part = rect.Intersect(clip);
            return part is { } p && (p.Area > 0 || rect.Area == 0) ? p : null;
        }
    }

    /// <summary>A button the player can see and press.</summary>
    public bool IsPressable => Interactable == true && Shown is { Width: > 0.5, Height: > 0.5 };

    /// <summary>True when the path is <paramref name="suffix"/> or ends with "/" + it, as the script's click matches.</summary>
    public bool Is(string suffix) => Path == suffix || Path.EndsWith("/" + suffix, StringComparison.Ordinal);

    public static List<DumpedNode> ParseAll(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateArray().Select(Parse).ToList();
    }

    private static DumpedNode Parse(JsonElement e) => new(
        e.GetProperty("path").GetString()!,
        e.GetProperty("text").ValueKind == JsonValueKind.String ? e.GetProperty("text").GetString() : null,
        Box(e.GetProperty("rect")),
        e.GetProperty("interactable").ValueKind == JsonValueKind.Null ? null : e.GetProperty("interactable").GetBoolean(),
        e.GetProperty("alpha").GetDouble(),
        Box(e.GetProperty("clip")),
        e.TryGetProperty("ink", out var ink) ? Box(ink) : null);

    private static WindowBox? Box(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var n = v.EnumerateArray().Select(x => x.GetDouble()).ToArray();
        return new WindowBox(n[0], n[1], n[2], n[3]);
    }
}
