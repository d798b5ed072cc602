using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The physics box of the letter balls, on the balls' container: a floor under it, a wall on each side rising well
/// above its top (balls fall in from up to 500 units above the box and shuffles toss them up) and a lid over the
/// walls, all static colliders. They follow the container's rectangle whenever it changes size (checked every physics
/// step, on the main thread; a change costs a collider rebuild, an unchanged box costs a comparison). Sets the
/// world's gravity when it wakes.
/// </summary>
public sealed class BallBox : Behaviour
{
    /// <summary>Gravity in world units a second squared: about three times 9.81, so that balls dropped from above the box land within a second and the heap is still within about two.</summary>
    public const float DefaultGravity = 30f;

    public float gravity = DefaultGravity;

    /// <summary>Thickness of the floor, walls and lid, in canvas units; thick enough that no ball passes through in one step.</summary>
    public float thickness = 200f;

    /// <summary>How far the walls reach above the box's top, in canvas units.</summary>
    public float wallsAbove = 1200f;

    /// <summary>Friction and bounciness of floor, walls and lid.</summary>
    public float friction = 0.5f;
    public float bounciness = 0.1f;

    public BoxCollider2D? floor;
    public BoxCollider2D? leftWall;
    public BoxCollider2D? rightWall;
    public BoxCollider2D? lid;

    private RectTransform? _rect;
    private Rect _laidOut;

    protected override void Awake()
    {
        Physics2D.gravity = new Vector2(0f, -gravity);
        _rect = transform as RectTransform;
        var material = new PhysicsMaterial2D("Box") { friction = friction, bounciness = bounciness };
        floor ??= Part("Floor", material);
        leftWall ??= Part("WallLeft", material);
        rightWall ??= Part("WallRight", material);
        lid ??= Part("Lid", material);
        if (floor.GetComponent<BallSoundColliderGround>() is null)
        {
            floor.gameObject.AddComponent<BallSoundColliderGround>();
        }

        Follow();
    }

    protected override void FixedUpdate() => Follow();

    /// <summary>Fits the colliders to the container's current rectangle (nothing when it has not changed).</summary>
    public void Follow()
    {
        if (_rect is null)
        {
            return;
        }

        var r = _rect.rect;
        if (r == _laidOut && floor!.size.x > 0f)
        {
            return;
        }

        _laidOut = r;
        var t = thickness;
        var top = r.yMax + wallsAbove;
        Place(floor!, r.center.x, r.yMin - t * 0.5f, r.width + 2f * t, t);
        var wallBottom = r.yMin - t;
        var wallHeight = top - wallBottom;
        Place(leftWall!, r.xMin - t * 0.5f, wallBottom + wallHeight * 0.5f, t, wallHeight);
        Place(rightWall!, r.xMax + t * 0.5f, wallBottom + wallHeight * 0.5f, t, wallHeight);
        Place(lid!, r.center.x, top + t * 0.5f, r.width + 2f * t, t);
    }

    private BoxCollider2D Part(string name, PhysicsMaterial2D material)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(transform, false);
        var box = go.AddComponent<BoxCollider2D>();
        box.sharedMaterial = material;
        return box;
    }

    private static void Place(BoxCollider2D box, float x, float y, float width, float height)
    {
        var rt = (RectTransform)box.transform;
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.localPosition = new Vector3(x, y, 0f);
        box.size = new Vector2(width, height);
    }
}
