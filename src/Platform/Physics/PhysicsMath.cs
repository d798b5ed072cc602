using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Letterheap.Platform.Physics;

/// <summary>Conversions between the engine's math types and the physics library's.</summary>
internal static class PhysicsMath
{
    public static AVector2 ToAether(Vector2 v) => new(v.x, v.y);

    public static AVector2 ToAether(Vector3 v) => new(v.x, v.y);

    public static Vector2 FromAether(AVector2 v) => new(v.X, v.Y);

    /// <summary>The rotation about z, in radians, of a (2D) rotation.</summary>
    public static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * (q.w * q.z + q.x * q.y), 1f - 2f * (q.y * q.y + q.z * q.z));

    /// <summary>A rotation about z by <paramref name="radians"/>.</summary>
    public static Quaternion FromZAngle(float radians)
    {
        var half = radians * 0.5f;
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    public static bool Near(AVector2 a, AVector2 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Y - b.Y) < 1e-6f;

    public static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-6f;
}
