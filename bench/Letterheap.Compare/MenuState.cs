using System.Text.Json;

namespace Letterheap.Compare;

/// <summary>What a tree dump says about the main menu: whether Play can be pressed, and what stands in front of it.</summary>
internal static class MenuState
{
    private const string Play = "menu/Play";

    // What the first start puts over the menu, and the button that sends each away (the reminder question, the
    // daily gift), in the order a player meets them.
    private static readonly string[] s_dismiss =
    [
        "NotificationPermission/Panel/NotNow", "GiftInfor/Buttons/NoThanks", "Panel/GiftContainer",
    ];

    /// <summary>The button to press to clear the menu, or null when nothing of the kind is up.</summary>
    public static string? Cover(string json)
    {
        var nodes = Parse(json);
        return s_dismiss.FirstOrDefault(path => nodes.Any(n => n.Pressable && Is(n.Path, path)));
    }

    /// <summary>Play is pressable and no logo or question is in front of it.</summary>
    public static bool Interactive(string json)
    {
        var nodes = Parse(json);
        return nodes.Any(n => n.Pressable && Is(n.Path, Play)) && !nodes.Any(n => n.Path == "LogoCover")
            && !s_dismiss.Any(path => nodes.Any(n => Is(n.Path, path)));
    }

    /// <summary>The logo and the reminder question are gone, and Play or the daily gift takes presses.</summary>
    public static bool Usable(string json)
    {
        var nodes = Parse(json);
        return !nodes.Any(n => n.Path == "LogoCover") && !nodes.Any(n => Is(n.Path, s_dismiss[0]))
            && nodes.Any(n => n.Pressable && (Is(n.Path, Play) || Is(n.Path, s_dismiss[1]) || Is(n.Path, s_dismiss[2])));
    }

    private static bool Is(string path, string suffix) => path == suffix || path.EndsWith("/" + suffix, StringComparison.Ordinal);

    private static List<(string Path, bool Pressable)> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var nodes = new List<(string, bool)>();
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            var interactable = e.GetProperty("interactable").ValueKind == JsonValueKind.True;
            var shown = e.GetProperty("alpha").GetDouble() > 0 && e.GetProperty("rect") is { ValueKind: JsonValueKind.Array } rect
                && rect[2].GetDouble() > 0.5 && rect[3].GetDouble() > 0.5;
            nodes.Add((e.GetProperty("path").GetString()!, interactable && shown));
        }
        return nodes;
    }
}
