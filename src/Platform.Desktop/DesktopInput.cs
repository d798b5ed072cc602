using Letterheap.Platform.Hosting;
using Letterheap.Platform.Rendering;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Letterheap.Platform.Desktop;

/// <summary>
/// Turns the window's mouse, touch and keyboard state into the engine's pointer and key events, once per frame on the
/// main thread: pointer 0 is the mouse (left button), touches are pointers 1 and up; the wheel scrolls.
/// </summary>
internal sealed class DesktopInput
{
    private const int MaxTouches = 10;
    private const float WheelNotch = 120f;

    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private MouseState _lastMouse;
    private KeyboardState _lastKeys;
    private bool _mouseDown;
    private Vector2 _lastMousePosition = new(float.NaN, float.NaN);
    private bool _first = true;

    public DesktopInput()
    {
        Array.Fill(_touchIds, -1);
    }

    /// <summary>
    /// Reads the devices and queues what changed. <paramref name="pixelRatioX"/> and <paramref name="pixelRatioY"/> convert the mouse's window units to
    /// back-buffer pixels (above 1 on high-density displays).
    /// </summary>
    public void Poll(InputState input, Letterbox box, float pixelRatioX, float pixelRatioY, bool windowActive)
    {
        var mouse = Mouse.GetState();
        var keys = Keyboard.GetState();
        if (_first)
        {
            // Buttons and wheel as they were before the game started are not input.
            _lastMouse = mouse;
            _lastKeys = keys;
            _first = false;
        }
        var touching = PollTouches(input, box);

        // While a button is held MonoGame's position stands still on X11; SDL's window position follows a drag.
        var (mouseX, mouseY) = SdlPointer.TryGetPosition(out var sdlX, out var sdlY) ? (sdlX, sdlY) : (mouse.X, mouse.Y);
        var position = box.WindowToScreen(mouseX * pixelRatioX, mouseY * pixelRatioY);
        var pressed = mouse.LeftButton == ButtonState.Pressed;
        if (position != _lastMousePosition)
        {
            input.PointerMove(0, position);
            _lastMousePosition = position;
        }
        if (!touching)
        {
            if (pressed && !_mouseDown && windowActive)
            {
                input.PointerDown(0, position);
                _mouseDown = true;
            }
            else if (!pressed && _mouseDown)
            {
                input.PointerUp(0, position);
                _mouseDown = false;
            }
        }
        var wheel = mouse.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        var hWheel = mouse.HorizontalScrollWheelValue - _lastMouse.HorizontalScrollWheelValue;
        if ((wheel != 0 || hWheel != 0) && windowActive)
        {
            input.Scroll(new Vector2(hWheel / WheelNotch, wheel / WheelNotch));
        }
        _lastMouse = mouse;

        foreach (var (key, code) in KeyMap.Pairs)
        {
            var down = keys.IsKeyDown(key);
            if (down != _lastKeys.IsKeyDown(key))
            {
                if (down)
                {
                    input.KeyDown(code);
                }
                else
                {
                    input.KeyUp(code);
                }
            }
        }
        _lastKeys = keys;
    }

    private bool PollTouches(InputState input, Letterbox box)
    {
        var touches = TouchPanel.GetState();
        var any = false;
        foreach (var t in touches)
        {
            any = true;
            var slot = SlotOf(t.Id, t.State == TouchLocationState.Pressed);
            if (slot < 0)
            {
                continue;
            }
            // Touch positions come in back-buffer pixels (TouchPanel's display size follows the back buffer).
            var p = box.WindowToScreen(t.Position.X, t.Position.Y);
            var pointer = slot + 1;
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    input.PointerDown(pointer, p);
                    break;
                case TouchLocationState.Moved:
                    if (p != _touchPositions[slot])
                    {
                        input.PointerMove(pointer, p);
                    }
                    break;
                case TouchLocationState.Released:
                case TouchLocationState.Invalid:
                    input.PointerUp(pointer, p);
                    _touchIds[slot] = -1;
                    break;
            }
            _touchPositions[slot] = p;
        }
        return any;
    }

    private int SlotOf(int touchId, bool allocate)
    {
        var free = -1;
        for (var i = 0; i < MaxTouches; i++)
        {
            if (_touchIds[i] == touchId)
            {
                return i;
            }
            if (free < 0 && _touchIds[i] == -1)
            {
                free = i;
            }
        }
        if (allocate && free >= 0)
        {
            _touchIds[free] = touchId;
        }
        return allocate ? free : -1;
    }
}
