/*
 * Lets tests work on a small object tree and settle by hand what a UI inspector reports about it.
 * MenuScene.Build makes the tree and writes rectangles, text and states into the caller's
 * FakeInspector. It returns the recorder it put on the canvas, whose Events list then grows as
 * frames run. The inspector answers from its dictionaries at each call, so a test may change an
 * entry after Build.
 */
using Letterheap.App.Automation;
using Letterheap.Platform;

namespace Letterheap.App.Tests;

/// <summary>Rectangles, texts and states set by the test, as the UI would report them.</summary>
internal sealed class FakeInspector : IUiInspector
{
    public Dictionary<GameObject, Rect> Rects { get; } = new();
    public Dictionary<GameObject, string> Texts { get; } = new();
    public Dictionary<GameObject, bool> Interactable { get; } = new();
    public Dictionary<GameObject, float> Alpha { get; } = new();
    public Dictionary<GameObject, Rect> Clips { get; } = new();

    public bool TryGetScreenRect(GameObject go, out Rect rect) => Rects.TryGetValue(go, out rect);
    public string? GetText(GameObject go) => Texts.GetValueOrDefault(go);
    /// <summary>
    /// An object without an entry gives null, not false: after Build, Play reports true and Quit
    /// null.
    /// </summary>
    public bool? GetInteractable(GameObject go) => Interactable.TryGetValue(go, out var b) ? b : null;
    /// <summary>
    /// An object without an entry counts as fully opaque, so after Build only Play, at 0.5, is
    /// anything but 1.
    /// </summary>
    public float GetAlpha(GameObject go) => Alpha.TryGetValue(go, out var a) ? a : 1f;
    public bool TryGetClipRect(GameObject go, out Rect rect) => Clips.TryGetValue(go, out rect);
}

/// <summary>Notes, every frame, the pointers and the Escape key as behaviours see them.</summary>
internal sealed class InputRecorder : Behaviour
{
    public List<string> Events { get; } = new();

    protected override void Update()
    {
        for (var i = 0; i < Input.touchCount; i++)
        {
            // The index is a place in this frame's touches, not the pointer's identity, so the
            // entry records fingerId.
            var t = Input.GetTouch(i);
            Events.Add($"{Time.frameCount}: pointer {t.fingerId} {t.phase} at {t.position.x:0.##},{t.position.y:0.##}");
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Events.Add($"{Time.frameCount}: Escape down");
        }
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            Events.Add($"{Time.frameCount}: Escape up");
        }
        if (Input.inputString.Length > 0)
        {
            Events.Add($"{Time.frameCount}: typed {Input.inputString}");
        }
    }
}

/// <summary>
/// A small menu: Canvas/Menu/Play (a labelled button), Canvas/Menu/Quit (no rectangle), an inactive Canvas/Hidden/Play,
/// and two objects named Item under A and B.
/// </summary>
internal static class MenuScene
{
    public static (GameObject Play, GameObject Quit, InputRecorder Recorder) Build(FakeInspector inspector)
    {
        var canvas = new GameObject("Canvas");
        var recorder = canvas.AddComponent<InputRecorder>();
        var menu = Child(canvas, "Menu");
        var play = Child(menu, "Play");
        var quit = Child(menu, "Quit");
        var hidden = Child(canvas, "Hidden");
        Child(hidden, "Play");
        // Switching off the parent takes its Play out of the active tree too, leaving
        // Canvas/Menu/Play the only active object of that name.
        hidden.SetActive(false);
        inspector.Rects[Child(new GameObject("A"), "Item")] = new Rect(0, 0, 10, 10);
        inspector.Rects[Child(new GameObject("B"), "Item")] = new Rect(0, 0, 10, 10);
        inspector.Rects[canvas] = new Rect(0, 0, 1080, 1920);
        inspector.Rects[play] = new Rect(100, 200, 300, 100);
        inspector.Texts[play] = "Play";
        inspector.Interactable[play] = true;
        inspector.Alpha[play] = 0.5f;
        // The clip spans y 100 to 1820 and Play y 200 to 300, so the mask cuts nothing off the
        // button.
        inspector.Clips[play] = new Rect(0, 100, 1080, 1720);
        return (play, quit, recorder);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
