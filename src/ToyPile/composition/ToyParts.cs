using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>The toy palette, placement shorthands and the bits many toys share (eyes, wheels, leaves, flat toys).</summary>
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
    public static readonly Color Silver = Color.FromHex("#C9D1DC");
    public static readonly Color Navy = Color.FromHex("#243A8C");
    public static readonly Color Mint = Color.FromHex("#7FE3B8");
    public static readonly Color Coral = Color.FromHex("#FF7B63");
    public static readonly Color Amber = Color.FromHex("#FFAA1C");
    public static readonly Color Olive = Color.FromHex("#7E8A2A");
    public static readonly Color Maroon = Color.FromHex("#8A1830");
    public static readonly Color Lavender = Color.FromHex("#B9A7F2");
    public static readonly Color Peach = Color.FromHex("#FFC49A");
    public static readonly Color Violet = Color.FromHex("#5B2DB5");
    public static readonly Color Forest = Color.FromHex("#1F6B3A");
    public static readonly Color Ice = Color.FromHex("#BFE6FF");
    public static readonly Color Terracotta = Color.FromHex("#C8643C");
    public static readonly Color Khaki = Color.FromHex("#C9B27A");
    public static readonly Color Lemon = Color.FromHex("#FFF45C");
    public static readonly Color Scarlet = Color.FromHex("#FF4B2B");
    public static readonly Color Tangerine = Color.FromHex("#FF6A13");
    public static readonly Color Steel = Color.FromHex("#6F8AA8");
    public static readonly Color Azure = Color.FromHex("#2F8FFF");
    public static readonly Color Salmon = Color.FromHex("#FF9A8A");
    public static readonly Color Rose = Color.FromHex("#E8557E");
    public static readonly Color Bubblegum = Color.FromHex("#FFA6D2");
    public static readonly Color Orchid = Color.FromHex("#D67BE0");
    public static readonly Color Sage = Color.FromHex("#9CB88A");
    public static readonly Color Turquoise = Color.FromHex("#26D4D0");
    public static readonly Color Cyan = Color.FromHex("#1FC8F0");
    public static readonly Color Moss = Color.FromHex("#5E7A2E");
    public static readonly Color Mustard = Color.FromHex("#D9A400");
    public static readonly Color Fuchsia = Color.FromHex("#C0268F");
    public static readonly Color Caramel = Color.FromHex("#C97A2B");
    public static readonly Color Rust = Color.FromHex("#B5441E");
    public static readonly Color Emerald = Color.FromHex("#00A86B");
    public static readonly Color Plum = Color.FromHex("#7A3B7E");
    public static readonly Color Indigo = Color.FromHex("#4B3B9A");
    public static readonly Color Cobalt = Color.FromHex("#2F6BD8");
    public static readonly Color Charcoal = Color.FromHex("#3A3F4A");
    public static readonly Color Chartreuse = Color.FromHex("#8FE02A");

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

    /// <summary>
    /// A flat toy lying face up: <paramref name="outline"/> (in the xy plane) as a slab with a bevelled rim, with
    /// <paramref name="details"/> laid on both faces, the back mirrored through the slab, so it looks the same
    /// whichever face lands up and never stands on its edge. Details are drawn in the face's frame: the xy plane,
    /// facing +z, from the face's surface.
    /// </summary>
    public static void FlatToy(MeshBuilder b, Color color, ReadOnlySpan<Vector2> outline, float depth, Action<MeshBuilder, Matrix4x4> details)
    {
        b.Slab(color, outline, depth, depth * 0.55f, Matrix4x4.Identity);
        float lift = depth / 2 + 0.002f;
        details(b, At(0, 0, lift));
        details(b, Matrix4x4.CreateScale(1, 1, -1) * At(0, 0, -lift));
        b.Transform(At(0, 0, 0, -90f));
    }

    /// <summary>A flat patch of colour in the shape of <paramref name="outline"/>, laid on a face (xy plane, facing +z).</summary>
    public static void Patch(MeshBuilder b, Color color, ReadOnlySpan<Vector2> outline, Matrix4x4 at) =>
        b.Polygon(color, outline, At(0, 0, 0.002f) * at);

    /// <summary>An outline through the given corners with each corner rounded off by an arc of <paramref name="steps"/> segments.</summary>
    public static Vector2[] Rounded(ReadOnlySpan<Vector2> corners, float radius, int steps = 2)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var toBefore = Vector2.Normalize(corners[(i + corners.Length - 1) % corners.Length] - p);
            var toAfter = Vector2.Normalize(corners[(i + 1) % corners.Length] - p);
            var from = p + toBefore * radius;
            var to = p + toAfter * radius;
            // A quadratic curve from one side to the other, pulled toward the corner.
            for (int s = 0; s <= steps; s++)
            {
                float t = s / (float)steps;
                points.Add((1 - t) * (1 - t) * from + 2 * (1 - t) * t * p + t * t * to);
            }
        }
        return points.ToArray();
    }

    /// <summary>The outline of <paramref name="lobes"/> round lobes around a centre, like a flower or a cloud.</summary>
    public static Vector2[] Lobed(int lobes, float radius, float depth, int steps = 4)
    {
        var points = new Vector2[lobes * steps];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.Tau * i / points.Length;
            float r = radius * (1f - depth + depth * MathF.Abs(MathF.Cos(a * lobes / 2f)));
            points[i] = new Vector2(MathF.Cos(a + MathF.PI / 2), MathF.Sin(a + MathF.PI / 2)) * r;
        }
        return points;
    }

    public static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
