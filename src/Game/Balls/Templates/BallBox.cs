using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The physics box of the letter balls, on the balls' container: a floor under it, a wall on each side rising well
/// above its top (balls fall in from up to 500 units above the box and shuffles toss them up) and a lid over the
/// walls, all static colliders. Along the floor's surface lies a row of narrow trigger strips with the drop sound: the
/// sound plays only for a contact within one unit of the object touched, which a floor as wide as the box never is;
/// as triggers the strips leave the floor one smooth surface (no seams for rolling balls to bump on). They follow the container's rectangle whenever it changes size (checked every physics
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

    /// <summary>Width and thickness of one ground strip, in canvas units.</summary>
    public float stripWidth = 60f;
    public float stripThickness = 30f;

    public BoxCollider2D? floor;
    public BoxCollider2D? leftWall;
    public BoxCollider2D? rightWall;
    public BoxCollider2D? lid;

    /// <summary>The ground strips on the floor (a pool; those beyond the box's width are inactive).</summary>
    public List<BoxCollider2D> strips = [];

    private RectTransform? _rect;
    private Rect _laidOut;
    private PhysicsMaterial2D? _material;

    protected override void Awake()
    {
        Physics2D.gravity = new Vector2(0f, -gravity);
        _rect = transform as RectTransform;
        _material = new PhysicsMaterial2D("Box") { friction = friction, bounciness = bounciness };
        floor ??= Part("Floor", _material);
        leftWall ??= Part("WallLeft", _material);
        rightWall ??= Part("WallRight", _material);
        lid ??= Part("Lid", _material);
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
        LayStrips(r);
    }

    private void LayStrips(Rect r)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(r.width / stripWidth));
        var width = r.width / count;
        while (strips.Count < count)
        {
            var strip = Part("Ground" + strips.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), _material!);
            strip.isTrigger = true;
            strip.gameObject.AddComponent<BallSoundColliderGround>();
            strips.Add(strip);
        }

        for (var i = 0; i < strips.Count; i++)
        {
            var strip = strips[i];
            strip.gameObject.SetActive(i < count);
            if (i < count)
            {
                Place(strip, r.xMin + width * (i + 0.5f), r.yMin, width, stripThickness);
            }
        }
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
