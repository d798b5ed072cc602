/*
 * Answers input queries from the running engine's InputState, looked up anew on each call, so
 * nothing is cached here. Mouse buttons are worked out from the phase of the touch with finger id
 * 0.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>Pointers (touches and the mouse as pointer 0) and keys of the current frame.</summary>
public static class Input
{
    private static InputState State => Engine.Require().Input;

    public static int touchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static Vector3 mousePosition => State.MousePosition;

    public static Vector2 mouseScrollDelta => State.ScrollDelta;

    /// <summary>The characters typed since the last frame.</summary>
    public static string inputString => State.InputString;

    /// <summary>
    /// The frame of the press already counts as held, and the frame of the release no longer does.
    /// A button other than 0 gives false.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && FindPointer(0, static p => p is not TouchPhase.Ended and not TouchPhase.Canceled);

    public static bool GetMouseButtonDown(int button) => button == 0 && FindPointer(0, static p => p == TouchPhase.Began);

    /// <summary>
    /// A cancelled pointer gives no button-up, so a press can end without this turning true.
    /// </summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && FindPointer(0, static p => p == TouchPhase.Ended);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    private static bool FindPointer(int id, Func<TouchPhase, bool> test)
    {
        foreach (var t in State.Touches)
        {
            if (t.fingerId == id && test(t.phase))
            {
                return true;
            }
        }
        return false;
    }
}
