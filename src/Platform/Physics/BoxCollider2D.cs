/*
 * Supplies the rectangular shape that Collider2D puts in its fixture; a size change makes
 * RebuildFixture call CreateShape again.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Letterheap.Platform;

/// <summary>An axis-aligned (in the object's frame) rectangle of <see cref="size"/>, scaled by the transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = Vector2.one;

    public Vector2 size
    {
        get => _size;
        set
        {
            _size = new Vector2(Math.Max(0f, value.x), Math.Max(0f, value.y));
            RebuildFixture();
        }
    }

    internal override Shape? CreateShape(Vector3 lossyScale)
    {
        // Half extents, unsigned so mirroring keeps them positive: size 2 at scale -3 gives 3.
        var hx = _size.x * Math.Abs(lossyScale.x) * 0.5f;
        var hy = _size.y * Math.Abs(lossyScale.y) * 0.5f;
        // On null, CreateFixture substitutes a tiny massless circle, so a fixture remains for
        // later rebuilds.
        if (hx <= 1e-4f || hy <= 1e-4f)
        {
            return null;
        }
        var vertices = PolygonTools.CreateRectangle(hx, hy);
        vertices.Translate(ScaledOffset(lossyScale));
        return new PolygonShape(vertices, 1f);
    }
}
