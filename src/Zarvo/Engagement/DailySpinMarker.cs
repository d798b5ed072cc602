using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>
/// The wheel's pointer: a segment peg passing through its trigger volume during a spin kicks it to
/// <see cref="targetAngle"/> 60 degrees; it swings toward its target every frame, fast while the wheel turns fast.
/// Decoration only: the prize is chosen before the wheel turns. Main thread.
/// </summary>
public sealed class DailySpinMarker : Behaviour
{
    /// <summary>The angle the pointer swings toward, degrees.</summary>
    public float targetAngle;

    protected override void Update()
    {
        var wheel = DailyWheel.Instance;
        float blend;
        if (wheel != null && wheel.IsRotating())
        {
            blend = wheel.spinSpeed / 20f;
        }
        else
        {
            targetAngle = 0f;
            blend = 0.01f;
        }

        var current = Mathf.Repeat(transform.localEulerAngles.z, 360f);
        // Taken in 0..360, an angle just below zero reads as 359: measure the way back the short way round.
        if (current > 180f)
        {
            current -= 360f;
        }

        var angle = current + (Mathf.Clamp01(blend) * (targetAngle - current));
        transform.localEulerAngles = new Vector3(0f, 0f, angle);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (DailyWheel.Instance is { } wheel && wheel.IsRotating())
        {
            targetAngle = 60f;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other) => targetAngle = 0f;
}
