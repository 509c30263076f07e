using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>The toy palette, placement shorthands and the bits many toys share (eyes, wheels, leaves).</summary>
internal static class ToyParts
{
    public static readonly Color Red = Color.FromHex("#F2393F");
    public static readonly Color Crimson = Color.FromHex("#C8102E");
    public static readonly Color Orange = Color.FromHex("#FF8A1E");
    public static readonly Color Yellow = Color.FromHex("#FFD21F");
    public static readonly Color Gold = Color.FromHex("#FFCC1A");
    public static readonly Color Lime = Color.FromHex("#A6D92B");
    public static readonly Color Green = Color.FromHex("#2FB84E");
    public static readonly Color DarkGreen = Color.FromHex("#1E8A3C");
    public static readonly Color Teal = Color.FromHex("#17BFB0");
    public static readonly Color Sky = Color.FromHex("#38B6F5");
    public static readonly Color Blue = Color.FromHex("#3D5AF0");
    public static readonly Color Purple = Color.FromHex("#8E4FE0");
    public static readonly Color Lilac = Color.FromHex("#C08CF5");
    public static readonly Color Magenta = Color.FromHex("#D23CF0");
    public static readonly Color Pink = Color.FromHex("#FF6FAE");
    public static readonly Color HotPink = Color.FromHex("#F23D8A");
    public static readonly Color White = Color.FromHex("#FAF8F2");
    public static readonly Color Cream = Color.FromHex("#FFEFC7");
    public static readonly Color Tan = Color.FromHex("#E2A65A");
    public static readonly Color Brown = Color.FromHex("#8A5430");
    public static readonly Color DarkBrown = Color.FromHex("#5A3420");
    public static readonly Color Grey = Color.FromHex("#9AA3B0");
    public static readonly Color Black = Color.FromHex("#2A2430");

    /// <summary>Left and right, for the parts toys have in pairs.</summary>
    public static readonly float[] Sides = [-1f, 1f];

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Turned by degrees about z (roll), then x (pitch), then y (yaw), then moved.</summary>
    public static Matrix4x4 At(float x, float y, float z, float pitch, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromYawPitchRoll(Radians(yaw), Radians(pitch), Radians(roll)) * Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 Scaled(float x, float y, float z, Matrix4x4 then) => Matrix4x4.CreateScale(x, y, z) * then;

    /// <summary>Turns local +z toward <paramref name="direction"/> (keeping local y as near up as it can) and moves to <paramref name="position"/>.</summary>
    public static Matrix4x4 Facing(Vector3 position, Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var reference = MathF.Abs(forward.Y) > 0.95f ? -Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(reference, forward));
        var up = Vector3.Cross(forward, right);
        return new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            position.X, position.Y, position.Z, 1);
    }

    /// <summary>The direction <paramref name="yaw"/> degrees to the side of +z and <paramref name="pitch"/> up.</summary>
    public static Vector3 Look(float yaw, float pitch)
    {
        float y = Radians(yaw), p = Radians(pitch);
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    /// <summary>
    /// A frame for a detail laid flat on an ellipsoid's surface in <paramref name="direction"/> from
    /// its centre, lifted a hair so it never sinks in, its +z along the surface normal.
    /// </summary>
    public static Matrix4x4 OnSurface(Vector3 centre, Vector3 radii, Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return Facing(centre + d * radii * 1.01f, d / radii);
    }

    /// <summary>
    /// A pair of round black eyes with a white glint on a round head looking along +z, set
    /// <paramref name="apart"/> degrees to each side and <paramref name="up"/> degrees up.
    /// </summary>
    public static void Eyes(MeshBuilder b, Vector3 headCentre, Vector3 headRadii, float size, float apart = 24f, float up = 12f)
    {
        foreach (float side in Sides)
            Eye(b, OnSurface(headCentre, headRadii, Look(apart * side, up)), size);
    }

    /// <summary>A black eye with a white glint, laid at <paramref name="at"/> facing its +z.</summary>
    public static void Eye(MeshBuilder b, Matrix4x4 at, float size)
    {
        b.Disc(Black, size, at, 6);
        b.Disc(White, size * 0.38f, At(-size * 0.3f, size * 0.32f, 0.003f) * at, 4);
    }

    /// <summary>Eyes on a flat face looking along +z at height <paramref name="y"/>.</summary>
    public static void FlatEyes(MeshBuilder b, float y, float z, float apart, float size)
    {
        foreach (float side in Sides)
            Eye(b, At(side * apart / 2, y, z), size);
    }

    /// <summary>A black wheel turning about x.</summary>
    public static void Wheel(MeshBuilder b, Vector3 centre, float radius, float width) =>
        b.Cylinder(Black, radius, width, At(centre.X, centre.Y, centre.Z, 0, 0, 90), 6);

    /// <summary>A flat leaf, pointed at both ends, lying along its local +y.</summary>
    public static void Leaf(MeshBuilder b, Color color, float length, float width, Matrix4x4 at)
    {
        ReadOnlySpan<Vector2> outline = [new(0, 0), new(width * 0.5f, length * 0.4f), new(0, length), new(-width * 0.5f, length * 0.4f)];
        b.Extrude(color, outline, width * 0.12f, at);
    }

    public static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
