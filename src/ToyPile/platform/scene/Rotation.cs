using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Euler-angle helpers in degrees, in one place so every caller turns the same way.</summary>
public static class Rotation
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>z first, then x, then y, about the fixed axes.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll; pitch is clamped at the poles.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        var pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) / Deg;
    }

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    public static Quaternion Random(GameRandom rng)
    {
        // Shoemake's method: uniform on the unit 3-sphere.
        float u1 = rng.NextFloat(), u2 = rng.NextFloat() * 2f * MathF.PI, u3 = rng.NextFloat() * 2f * MathF.PI;
        float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
        return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
    }
}
