using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Letterheap.Platform;

/// <summary>An open line strip through <see cref="points"/> (local units, at least two); it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>A copy of the points; assign a new array to change them.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2)
            {
                throw new ArgumentException("An edge collider needs at least two points", nameof(value));
            }
            _points = (Vector2[])value.Clone();
            RebuildFixture();
        }
    }

    public int pointCount => _points.Length;

    internal override Shape? CreateShape(Vector3 lossyScale)
    {
        var vertices = new Vertices(_points.Length);
        var off = ScaledOffset(lossyScale);
        foreach (var p in _points)
        {
            var v = new nkast.Aether.Physics2D.Common.Vector2(p.x * lossyScale.x + off.X, p.y * lossyScale.y + off.Y);
            // The chain rejects points that nearly coincide.
            if (vertices.Count > 0 && (vertices[^1] - v).LengthSquared() < 1e-8f)
            {
                continue;
            }
            vertices.Add(v);
        }
        if (vertices.Count < 2)
        {
            return null;
        }
        return vertices.Count == 2 ? new EdgeShape(vertices[0], vertices[1]) : new ChainShape(vertices, false);
    }
}
