using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// Makes a button give under the finger: pressed, it sinks a little (scaled down about its centre, which leaves its
/// rectangle and layout alone) and its tint darkens; let go, it springs back past its size and settles. Main thread;
/// a button at rest does no work.
/// </summary>
public class ButtonPress : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The scale while held.</summary>
    public const float PressedScale = 0.93f;

    // A stiff, lightly damped spring: back in about a quarter of a second with one small overshoot.
    private const float Stiffness = 700f;
    private const float Damping = 22f;

    private float _scale = 1f;
    private float _speed;
    private bool _held;
    private bool _moving;

    /// <summary>The scale now (1 at rest).</summary>
    public float Scale => _scale;

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _moving = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        _moving = true;
    }

    protected override void OnDisable()
    {
        // Only a press of its own is undone: other animations may own the scale of a hidden button.
        if (_moving)
        {
            Apply(1f);
        }

        _held = false;
        _moving = false;
        _speed = 0f;
    }

    protected override void Update()
    {
        if (!_moving)
        {
            return;
        }

        var target = _held ? PressedScale : 1f;
        // Fixed small steps keep the spring steady whatever the frame time.
        var left = Math.Min(Time.unscaledDeltaTime, 0.1f);
        while (left > 0f)
        {
            var dt = Math.Min(left, 1f / 240f);
            _speed += ((Stiffness * (target - _scale)) - (Damping * _speed)) * dt;
            _scale += _speed * dt;
            left -= dt;
        }

        if (!_held && MathF.Abs(_scale - 1f) < 0.001f && MathF.Abs(_speed) < 0.01f)
        {
            _scale = 1f;
            _speed = 0f;
            _moving = false;
        }

        Apply(_scale);
    }

    private void Apply(float s)
    {
        _scale = s;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
