/*
 * Builds the objects that the physics tests share and attaches a ContactLog to all but the walls.
 * Floors and walls get a collider without a Rigidbody2D and so stay static, while Ball adds one
 * and is free to fall.
 */
namespace Letterheap.Platform.Tests.Physics;

/// <summary>Small builders for the physics tests: floors, walls and balls in world units.</summary>
internal static class PhysicsScene
{
    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static GameObject Floor(float top = 0f, float width = 20f, string name = "floor")
    {
        var go = new GameObject(name);
        // The box is 1 high, so its centre goes half a unit below the wanted top.
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, 1f);
        go.AddComponent<ContactLog>();
        return go;
    }

    /// <summary>A static edge along y = <paramref name="y"/>.</summary>
    public static GameObject EdgeFloor(float y = 0f, float halfWidth = 10f)
    {
        var go = new GameObject("floor");
        go.transform.position = new Vector3(0f, y, 0f);
        go.AddComponent<EdgeCollider2D>().points = [new Vector2(-halfWidth, 0f), new Vector2(halfWidth, 0f)];
        go.AddComponent<ContactLog>();
        return go;
    }

    public static GameObject Wall(float x, float height, string name)
    {
        var go = new GameObject(name);
        // Centring at half the height puts the wall's foot at y = 0, level with the default floor.
        go.transform.position = new Vector3(x, height / 2f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(1f, height);
        return go;
    }

    public static Rigidbody2D Ball(Vector2 at, float radius = 0.5f, string name = "ball")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<CircleCollider2D>().radius = radius;
        go.AddComponent<ContactLog>();
        // The body comes last, after the collider and its radius. The opposite order has to be
        // built by hand.
        return go.AddComponent<Rigidbody2D>();
    }

    /// <summary>
    /// The object must carry a ContactLog. One made by Wall has none, and the null-forgiving mark
    /// hides that from the compiler.
    /// </summary>
    public static ContactLog Log(Component c) => c.GetComponent<ContactLog>()!;

    public static ContactLog Log(GameObject go) => go.GetComponent<ContactLog>()!;
}
