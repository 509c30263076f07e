using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// Where the basket is, as the player sees it: the box its body fills on the floor, its mouth, and the
/// stretch of floor in front of it toward the pile where a toy is caught and flies in.
/// </summary>
public sealed class BasketView(Scene scene)
{
    /// <summary>How far in front of the basket's front rim the player aims a toy to have it caught.</summary>
    public const float CatchAhead = 0.75f;

    private MeshFilter? look;

    /// <summary>The basket's body in the world; the basket stands at the near edge of the floor, facing the pile (+z).</summary>
    public Bounds body
    {
        get
        {
            if (look is not { destroyed: false }) look = scene.Find("Basket")?.GetComponentInChildren<MeshFilter>();
            if (look?.mesh is not { } mesh) return new Bounds(Vector3.Zero, Vector3.Zero);
            return mesh.Bounds.Transformed(look.transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The middle of the basket's opening, at floor level.</summary>
    public Vector3 mouth => body.center with { Y = 0 };

    /// <summary>The point in front of the basket to carry or throw a toy at.</summary>
    public Vector3 catchPoint
    {
        get
        {
            var b = body;
            return new Vector3(b.center.X, 0, b.max.Z + CatchAhead);
        }
    }

    /// <summary>How thick the basket's walls look: a toy lying against one outside is not in the basket.</summary>
    public const float WallThickness = 0.2f;

    /// <summary>Whether a point seen on a toy lies inside the basket's walls, as seen from above.</summary>
    public bool Holds(Vector3 point)
    {
        var b = body;
        return point.X >= b.min.X + WallThickness && point.X <= b.max.X - WallThickness
            && point.Z >= b.min.Z + WallThickness && point.Z <= b.max.Z - WallThickness;
    }
}
