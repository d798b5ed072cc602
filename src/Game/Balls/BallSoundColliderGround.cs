using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The drop sound: on the start of a contact (a collision, or an overlap when this collider is a trigger), plays
/// "ball_drop" when the other object is within 1 world unit of this one. Contact calls come after the physics step,
/// on the main thread.
/// </summary>
public sealed class BallSoundColliderGround : Behaviour
{
    /// <summary>World units within which a contact sounds.</summary>
    public const float SoundDistance = 1f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        Sound(collision.transform);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Sound(other.transform);
    }

    private void Sound(Transform other)
    {
        if (Vector3.Distance(transform.position, other.position) < SoundDistance)
        {
            SoundManager.instance?.SoundPlayOneShot("ball_drop");
        }
    }
}
