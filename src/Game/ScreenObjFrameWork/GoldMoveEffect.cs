using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// A flying coin: from its position along the quadratic Bezier curve p0, p1, p2 with p1 = (target x, start y x 1.03, 0),
/// in 0.5 s of game time; on landing it sits on the target, hides itself and calls its action. Main thread only.
/// </summary>
public sealed class GoldMoveEffect : Behaviour
{
    /// <summary>The coin's rectangle; null for a coin that is not a UI element.</summary>
    public RectTransform? rect;

    /// <summary>Progress along the curve, 0 to 1 (twice the seconds flown).</summary>
    public float elapsedTime;

    public bool isUpdate;
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;

    private int _moveFrame;

    /// <summary>Called once on landing.</summary>
    public Action? onFinish;

    /// <summary>The coin's rectangle.</summary>
    public RectTransform? GetRect => rect != null ? rect : transform as RectTransform;

    /// <summary>Sends the coin from where it is to <paramref name="target"/> (world position).</summary>
    public void Move(Vector3 target, Action? finish)
    {
        p0 = transform.position;
        p2 = target;
        p1 = new Vector3(target.x, p0.y * 1.03f, 0f);
        elapsedTime = 0f;
        _moveFrame = Time.frameCount;
        onFinish = finish;
        isUpdate = true;
    }

    protected override void Update()
    {
        if (!isUpdate)
        {
            return;
        }

        // A tap lands the coin at once.
        elapsedTime = MotionSkip.Tapped(_moveFrame) ? 1f : elapsedTime + (2f * Time.deltaTime);
        var t = elapsedTime;
        var u = 1f - t;
        transform.position = (p0 * (u * u)) + (p1 * (2f * u * t)) + (p2 * (t * t));
        if (elapsedTime >= 1f)
        {
            transform.position = p2;

            // Stop before the action: it may send this very coin again from the pool.
            isUpdate = false;
            var finish = onFinish;
            onFinish = null;
            gameObject.SetActive(false);
            finish?.Invoke();
        }
    }
}
