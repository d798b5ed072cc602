using nkast.Aether.Physics2D.Collision.Shapes;

namespace Letterheap.Platform;

/// <summary>A circle; its radius scales with the larger of the transform's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = Math.Max(0f, value);
            RebuildFixture();
        }
    }

    internal override Shape? CreateShape(Vector3 lossyScale)
    {
        var r = _radius * Math.Max(Math.Abs(lossyScale.x), Math.Abs(lossyScale.y));
        if (r <= 1e-5f)
        {
            return null;
        }
        return new CircleShape(r, 1f) { Position = ScaledOffset(lossyScale) };
    }
}
