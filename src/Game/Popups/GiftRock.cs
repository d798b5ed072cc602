using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Rocks a closed gift a few degrees now and then, the way a present begs to be opened. Runs on unscaled time while
/// its object is shown; main thread.
/// </summary>
public sealed class GiftRock : Behaviour
{
    public RectTransform? target;

    /// <summary>Seconds between wiggles, and how long and how far (degrees) a wiggle swings.</summary>
    public float period = 1.6f;
    public float wiggle = 0.5f;
    public float angle = 7f;

    private float _time;
    private bool _swinging;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        if (target == null)
        {
            return;
        }

        _time += Time.unscaledDeltaTime;
        var t = _time % period;
        var z = t < wiggle ? angle * MathF.Sin(t / wiggle * MathF.PI * 3f) * (1f - t / wiggle) : 0f;
        // Between wiggles the box rests: leave its transform alone rather than redo its layout each frame.
        if (z != 0f || _swinging)
        {
            target.localRotation = Quaternion.Euler(0f, 0f, z);
        }

        _swinging = z != 0f;
    }
}
