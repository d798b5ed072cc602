/*
 * Walks the loaded scenes into a flat list of entries, which can then be searched by path or
 * written as JSON. Collect starts Visit at each scene root, and Visit recurses through the
 * children, asking the inspector for what an object shows and the host for the change from screen
 * to window coordinates. Match and the JSON writers work only on the finished list, so they see
 * the objects as they were when it was collected. ToJson is Write into memory, so both outputs
 * have the same form.
 */
using System.Text;
using System.Text.Json;
using Letterheap.Platform;
using Letterheap.Platform.SceneManagement;

namespace Letterheap.App.Automation;

/// <summary>
/// The active objects of the loaded scenes, depth first in hierarchy order, and their JSON form: an array of
/// <c>{"path","name","rect":[x,y,width,height],"text","interactable","alpha","clip":[x,y,width,height],"ink":[x,y,width,height]}</c>,
/// rectangles in window pixels from the top-left, null where an object has none (a clip where no mask clips it, ink
/// where no label draws glyphs). Main thread.
/// </summary>
public static class TreeDump
{
    /// <summary>Every active object with what the inspector reads of it.</summary>
    public static List<TreeEntry> Collect(IAutomationHost host, IUiInspector inspector)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(inspector);
        var entries = new List<TreeEntry>();
        var roots = new List<GameObject>();
        for (var i = 0; i < SceneManager.sceneCount; i++)
        {
            // One list serves all scenes, so each call has to replace its contents; roots left
            // from an earlier scene would be visited twice.
            SceneManager.GetSceneAt(i).GetRootGameObjects(roots);
            foreach (var root in roots)
            {
                Visit(root, null, host, inspector, entries);
            }
        }
        return entries;
    }

    /// <summary>The entries whose path is <paramref name="path"/> or ends with "/" + it.</summary>
    public static List<TreeEntry> Match(IEnumerable<TreeEntry> entries, string path)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(path);
        // The leading slash makes the match begin at a whole name: "Panel/Play" finds
        // "Menu/Panel/Play" but not "Menu/BigPanel/Play".
        var suffix = "/" + path;
        return entries.Where(e => e.Path == path || e.Path.EndsWith(suffix, StringComparison.Ordinal)).ToList();
    }

    /// <summary>The entries as one line of JSON.</summary>
    public static string ToJson(IReadOnlyList<TreeEntry> entries)
    {
        using var buffer = new MemoryStream();
        Write(buffer, entries);
        // GetBuffer gives the stream's whole backing array, which can be longer than what was
        // written, so Length bounds the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static void Write(Stream output, IReadOnlyList<TreeEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        // Disposing the writer flushes the last of the JSON but leaves the stream open; closing it
        // is the caller's job.
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = false });
        w.WriteStartArray();
        foreach (var e in entries)
        {
            w.WriteStartObject();
            w.WriteString("path", e.Path);
            w.WriteString("name", e.Name);
            WriteRect(w, "rect", e.Rect);
            if (e.Text is null)
            {
                w.WriteNull("text");
            }
            else
            {
                w.WriteString("text", e.Text);
            }
            if (e.Interactable is { } interactable)
            {
                w.WriteBoolean("interactable", interactable);
            }
            else
            {
                w.WriteNull("interactable");
            }
            w.WriteNumber("alpha", Round(Math.Clamp(e.Alpha, 0f, 1f)));
            WriteRect(w, "clip", e.Clip);
            WriteRect(w, "ink", e.Ink);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteRect(Utf8JsonWriter w, string name, Rect? rect)
    {
        // A missing rectangle is still written under its name, as null, so every entry carries the
        // same keys.
        if (rect is not { } r)
        {
            w.WriteNull(name);
            return;
        }
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(r.x));
        w.WriteNumberValue(Round(r.y));
        w.WriteNumberValue(Round(r.width));
        w.WriteNumberValue(Round(r.height));
        w.WriteEndArray();
    }

    private static void Visit(GameObject go, string? parentPath, IAutomationHost host, IUiInspector inspector, List<TreeEntry> entries)
    {
        // Returning here also skips the whole subtree, whose objects cannot be active under an
        // inactive parent.
        if (!go.activeInHierarchy)
        {
            return;
        }
        // A root's path is its bare name without a slash, which is why Match also tests for
        // equality.
        var path = parentPath is null ? go.name : parentPath + "/" + go.name;
        Rect? screen = inspector.TryGetScreenRect(go, out var s) ? s : null;
        // Both forms are kept: the window rectangle goes into the JSON, while the screen rectangle
        // gives clicks their point.
        Rect? window = screen is { } sr ? host.ScreenToWindow(sr) : null;
        Rect? clip = inspector.TryGetClipRect(go, out var c) ? host.ScreenToWindow(c) : null;
        Rect? ink = inspector.TryGetInkRect(go, out var k) ? host.ScreenToWindow(k) : null;
        entries.Add(new TreeEntry(path, go.name, go, window, screen, inspector.GetText(go), inspector.GetInteractable(go),
            inspector.GetAlpha(go), clip, ink));
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Visit(t.GetChild(i).gameObject, path, host, inspector, entries);
        }
    }

    /// <summary>
    /// Midpoints go away from zero, so 0.125 becomes 0.13 where the default rounding to even would
    /// give 0.12.
    /// </summary>
    private static double Round(float v) => Math.Round(v, 2, MidpointRounding.AwayFromZero);
}
