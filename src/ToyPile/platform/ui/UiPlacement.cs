using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// Where a widget's layout rect ends up: a per-axis scale and a shift (no rotation in the UI).
/// Scales of transforms, a button's punch and its pressed shift compose into one of these down the tree.
/// </summary>
public readonly record struct UiPlacement(Vector2 scale, Vector2 offset)
{
    public static readonly UiPlacement identity = new(Vector2.One, Vector2.Zero);

    public static UiPlacement Scaled(float by) => new(new Vector2(by), Vector2.Zero);

    public static UiPlacement ScaleAbout(Vector2 pivot, Vector2 by) => new(by, pivot - by * pivot);

    public static UiPlacement Shift(Vector2 by) => new(Vector2.One, by);

    public Vector2 Apply(Vector2 p) => offset + scale * p;

    public UiRect Apply(UiRect r) => new(offset.X + scale.X * r.x, offset.Y + scale.Y * r.y, scale.X * r.width, scale.Y * r.height);

    /// <summary>Lengths that must stay round (radii, outlines) follow the smaller axis scale.</summary>
    public float ApplyLength(float length) => length * MathF.Min(scale.X, scale.Y);

    /// <summary>First <paramref name="inner"/>, then this.</summary>
    public UiPlacement Then(UiPlacement inner) => new(scale * inner.scale, offset + scale * inner.offset);

}
