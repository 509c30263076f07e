namespace ToyPile.Platform;

/// <summary>
/// A burst of light rays from the middle of its rect, turned by <see cref="angle"/>: the interface has no rotation of
/// its own, so what turns a burst is this angle.
/// </summary>
public sealed class LightRays : Graphic
{
    public int rays = 12;
    /// <summary>The turn of the burst, in degrees.</summary>
    public float angle;
    public Color color = Color.white.WithAlpha(0.5f);

    public LightRays() : base(raycastTarget: false) { }

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        var radius = MathF.Min(rect.width, rect.height) / 2;
        var step = 360f / rays;
        for (var i = 0; i < rays; i++)
        {
            var start = angle + i * step;
            painter.FillSector(rect.center, radius, start, start + step / 2, color);
        }
    }
}
