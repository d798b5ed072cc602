/*
 * Keeps a rotation as four floats and hands composition, interpolation, inversion and the turning
 * of vectors to System.Numerics, converting on the way in and out. Euler builds a rotation from
 * degrees and eulerAngles takes it apart in the matching order, so the two must change together.
 * The constructor does not normalise, while the angle formulas and the == operator expect unit
 * length.
 */
using System.Globalization;

namespace Letterheap.Platform;

/// <summary>A rotation; the game turns things about the z axis, but the maths is the general one.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>Rotation by Euler angles in degrees, applied z, then x, then y (the engine's order).</summary>
    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
    {
        // In a System.Numerics product the right-hand rotation acts first, so z stands last here
        // in order to be applied first.
        var q = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, yDeg * Mathf.Deg2Rad)
              * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, xDeg * Mathf.Deg2Rad)
              * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, zDeg * Mathf.Deg2Rad);
        return FromNumerics(q);
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>
    /// The axis is normalised because CreateFromAxisAngle expects a unit vector; (0, 0, 5) turns
    /// just like (0, 0, 1).
    /// </summary>
    public static Quaternion AngleAxis(float angleDeg, Vector3 axis) =>
        FromNumerics(System.Numerics.Quaternion.CreateFromAxisAngle(
            System.Numerics.Vector3.Normalize(axis.ToNumerics()), angleDeg * Mathf.Deg2Rad));

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public readonly Vector3 eulerAngles
    {
        get
        {
            // Inverse of Euler's z-x-y composition.
            var sinX = 2f * (w * x - y * z);
            // Rounding can push the sine slightly past 1, where Asin would return NaN.
            sinX = Mathf.Clamp(sinX, -1f, 1f);
            var ex = MathF.Asin(sinX);
            float ey;
            float ez;
            // With x near 90 degrees either way (0.9999 is the sine of about 89.2), y and z turn
            // about the same line and cannot be told apart. The other branch then gives the whole
            // turn to y and sets z to 0: Euler(90, 50, 20) reads back as about (90, 30, 0).
            if (MathF.Abs(sinX) < 0.9999f)
            {
                ey = MathF.Atan2(2f * (w * y + x * z), 1f - 2f * (x * x + y * y));
                ez = MathF.Atan2(2f * (w * z + x * y), 1f - 2f * (x * x + z * z));
            }
            else
            {
                ey = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
                ez = 0f;
            }
            return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
        }
    }

    private static float Wrap(float deg)
    {
        // The remainder keeps the sign of the angle, so -30 stays -30 here and becomes 330 by the
        // addition below.
        deg %= 360f;
        if (deg < 0f)
        {
            deg += 360f;
        }
        // An angle a hair below 360 counts as 0, so a tiny negative rounding error does not read
        // as almost a full turn.
        return deg >= 359.9999f ? 0f : deg;
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        FromNumerics(System.Numerics.Quaternion.Lerp(a.ToNumerics(), b.ToNumerics(), Mathf.Clamp01(t)));

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        FromNumerics(System.Numerics.Quaternion.Slerp(a.ToNumerics(), b.ToNumerics(), Mathf.Clamp01(t)));

    public static Quaternion Inverse(Quaternion q) => FromNumerics(System.Numerics.Quaternion.Inverse(q.ToNumerics()));

    public static Quaternion operator *(Quaternion a, Quaternion b) => FromNumerics(a.ToNumerics() * b.ToNumerics());
    public static Vector3 operator *(Quaternion q, Vector3 v) =>
        Vector3.FromNumerics(System.Numerics.Vector3.Transform(v.ToNumerics(), q.ToNumerics()));

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value of the dot product. For unit values
    /// the limit lets rotations up to about 0.16 degrees apart count as equal.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) =>
        MathF.Abs(a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    internal readonly System.Numerics.Quaternion ToNumerics() => new(x, y, z, w);
    internal static Quaternion FromNumerics(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Compares components exactly, in step with GetHashCode, so q and -q differ here although ==
    /// takes them as equal.
    /// </summary>
    public readonly bool Equals(Quaternion other) => x == other.x && y == other.y && z == other.z && w == other.w;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
}
