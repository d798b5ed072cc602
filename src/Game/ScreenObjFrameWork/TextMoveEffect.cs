using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// Flying letters: a pooled label that glides to a world position with critically damped smoothing (smoothing time
/// <see cref="speed"/>, no speed limit) and, once within 0.1 world units, calls its action, stops and hides itself.
/// Stepped in Update on game time; main thread only.
/// </summary>
public sealed class TextMoveEffect : Behaviour
{
    /// <summary>Distance, in world units, at which the letters count as arrived.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>The smoothing time in seconds.</summary>
    public float speed = 1f;

    /// <summary>The label carrying the letters.</summary>
    public Text? wordText;

    public bool isUpdate;

    /// <summary>Where the letters fly to (world position).</summary>
    public Vector3 target;

    /// <summary>Called once on arrival.</summary>
    public Action? triggerFinish;

    /// <summary>The smoothing state.</summary>
    public Vector3 velocity;

    /// <summary>Shows <paramref name="word"/> at <paramref name="position"/> and sends it to <paramref name="targetPosition"/>.</summary>
    public void Move(string word, Vector3 targetPosition, Vector3 position, Action? action)
    {
        if (wordText != null)
        {
            wordText.text = word;
        }

        transform.position = position;
        target = targetPosition;
        triggerFinish = action;
        velocity = Vector3.zero;
        isUpdate = true;
    }

    protected override void Update()
    {
        if (!isUpdate)
        {
            return;
        }

        var dt = Time.deltaTime;
        var p = transform.position;
        p = new Vector3(
            Mathf.SmoothDamp(p.x, target.x, ref velocity.x, speed, float.PositiveInfinity, dt),
            Mathf.SmoothDamp(p.y, target.y, ref velocity.y, speed, float.PositiveInfinity, dt),
            Mathf.SmoothDamp(p.z, target.z, ref velocity.z, speed, float.PositiveInfinity, dt));
        transform.position = p;
        if ((p - target).sqrMagnitude < ArriveDistance * ArriveDistance)
        {
            // Stop first: the action may take this very effect from the pool again.
            isUpdate = false;
            var action = triggerFinish;
            triggerFinish = null;
            gameObject.SetActive(false);
            action?.Invoke();
        }
    }
}
