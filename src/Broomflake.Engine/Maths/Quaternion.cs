/*
 * Represents rotations as four floats, built from an axis and angle, from Euler angles or from a
 * look direction, then combined and applied to vectors with the * operators. Euler multiplies
 * three AngleAxis turns and eulerAngles undoes that same order, so the two must change together.
 * LookRotation builds three perpendicular axes and lets FromAxes convert them. The inverse, vector
 * rotation and equality formulas rely on unit length, which the constructor does not enforce.
 */
namespace Broomflake.Engine;

/// <summary>A rotation. Euler angles are in degrees, applied z, then x, then y.</summary>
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

    /// <summary>
    /// Not the struct's default value, whose w is 0.
    /// </summary>
    public static Quaternion identity => new(0, 0, 0, 1);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        // Rotating a vector applies the quaternion on both sides, so each carries half the angle:
        // 90 degrees about up gives y and w of about 0.707.
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// The right factor of a product acts first, hence z stands last.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.up) * AngleAxis(x, Vector3.right) * AngleAxis(z, Vector3.forward);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>The turn that points the forward axis along <paramref name="forward"/> with its up axis as near <paramref name="upwards"/> as it goes.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude < 1e-12f)
            return identity;
        Vector3 r = Vector3.Cross(upwards, f);
        // Looking straight along the up direction: any right axis across it will do.
        if (r.sqrMagnitude < 1e-12f)
            r = Vector3.Cross(MathF.Abs(f.x) < 0.9f ? Vector3.right : Vector3.forward, f);
        r = r.normalized;
        // Already unit length, since f and r are perpendicular unit vectors.
        Vector3 u = Vector3.Cross(f, r);
        return FromAxes(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>The rotation whose matrix has the given right, up and forward axes as its columns.</summary>
    private static Quaternion FromAxes(Vector3 r, Vector3 u, Vector3 f)
    {
        // For a rotation the trace is 4w² - 1, so a positive one keeps the divisor s = 4w well
        // away from zero. Identity has trace 3, giving s = 4 and w = 1.
        float trace = r.x + u.y + f.z;
        if (trace > 0)
        {
            float s = MathF.Sqrt(trace + 1) * 2;
            return new Quaternion((u.z - f.y) / s, (f.x - r.z) / s, (r.y - u.x) / s, 0.25f * s);
        }
        // Here w may be near zero, so the largest of x, y and z supplies the divisor instead. A
        // half turn about x has r.x = 1 and u.y = f.z = -1, giving s = 4 and x = 1.
        if (r.x > u.y && r.x > f.z)
        {
            float s = MathF.Sqrt(1 + r.x - u.y - f.z) * 2;
            return new Quaternion(0.25f * s, (u.x + r.y) / s, (f.x + r.z) / s, (u.z - f.y) / s);
        }
        if (u.y > f.z)
        {
            float s = MathF.Sqrt(1 + u.y - r.x - f.z) * 2;
            return new Quaternion((u.x + r.y) / s, 0.25f * s, (f.y + u.z) / s, (f.x - r.z) / s);
        }
        float t = MathF.Sqrt(1 + f.z - r.x - u.y) * 2;
        return new Quaternion((f.x + r.z) / t, (f.y + u.z) / t, 0.25f * t, (r.y - u.x) / t);
    }

    public readonly Vector3 eulerAngles
    {
        get
        {
            // Inverse of Euler(): y * x * z order.
            float sinX = 2 * (w * x - y * z);
            // Rounding can push sinX just past 1, where Asin would return NaN.
            float ex = MathF.Abs(sinX) >= 1 ? MathF.CopySign(90, sinX) : MathF.Asin(sinX) * Mathf.Rad2Deg;
            float ey = MathF.Atan2(2 * (w * y + x * z), 1 - 2 * (x * x + y * y)) * Mathf.Rad2Deg;
            float ez = MathF.Atan2(2 * (w * z + x * y), 1 - 2 * (x * x + z * z)) * Mathf.Rad2Deg;
            return new Vector3(Mathf.Repeat(ex, 360), Mathf.Repeat(ey, 360), Mathf.Repeat(ez, 360));
        }
    }

    public readonly Quaternion inverse => new(-x, -y, -z, w);

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // Equals q * v * inverse for a unit q, using two cross products in place of two full
        // quaternion products.
        var u = new Vector3(q.x, q.y, q.z);
        Vector3 t = 2 * Vector3.Cross(u, v);
        return v + q.w * t + Vector3.Cross(u, t);
    }

    public static bool operator ==(Quaternion a, Quaternion b) => a.Equals(b);
    public static bool operator !=(Quaternion a, Quaternion b) => !a.Equals(b);

    /// <summary>
    /// The dot product is the cosine of half the angle between the rotations, so this accepts a
    /// difference of up to about 0.16 degrees. Abs is needed because q and -q are the same turn.
    /// </summary>
    public readonly bool Equals(Quaternion o) =>
        MathF.Abs(x * o.x + y * o.y + z * o.z + w * o.w) > 1 - 1e-6f;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
}
