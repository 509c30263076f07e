using System.Numerics;

namespace ToyPile.Platform;

/// <summary>An axis-aligned rectangle with its origin at the top-left corner and y pointing down.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>Edges included on the top-left, excluded on the bottom-right, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;

    public UiRect Inset(float left, float top, float right, float bottom) =>
        new(x + left, y + top, width - left - right, height - top - bottom);

    public UiRect Inset(float all) => Inset(all, all, all, all);

    public UiRect Offset(Vector2 by) => new(x + by.X, y + by.Y, width, height);

    public bool Overlaps(UiRect other) => x < other.xMax && other.x < xMax && y < other.yMax && other.y < yMax;

    public UiRect Intersect(UiRect other)
    {
        var left = MathF.Max(x, other.x);
        var top = MathF.Max(y, other.y);
        var right = MathF.Min(xMax, other.xMax);
        var bottom = MathF.Min(yMax, other.yMax);
        return new UiRect(left, top, MathF.Max(0, right - left), MathF.Max(0, bottom - top));
    }

    public static UiRect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
}
