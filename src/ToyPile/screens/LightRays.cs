/*
 * Paints evenly spaced triangular rays and a fainter disc over their meeting point, sized by the
 * rect's shorter side.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>Soft rays of light fanning out from the middle, turned as far as the object's own turn about z.</summary>
public sealed class LightRays : Graphic
{
    public int rays = 12;
    public Color color = Color.FromHex("#FFF3B0").WithAlpha(0.55f);

    public LightRays() : base(raycastTarget: false) { }

    protected internal override void Paint(UiPainter painter, UiRect rect)
    {
        var q = transform.localRotation;
        // A turn t about z alone has Z = sin(t/2) and W = cos(t/2), hence the doubling.
        var turn = 2f * MathF.Atan2(q.Z, q.W);
        var centre = rect.center;
        var reach = MathF.Min(rect.width, rect.height) / 2;
        // Each ray fills half its step: 12 rays step by 30 degrees, so each spans 15, 7.5 either
        // side.
        var half = MathF.PI / rays / 2;
        for (var i = 0; i < rays; i++)
        {
            var a = turn + i * MathF.Tau / rays;
            painter.FillTriangle(centre, centre + reach * Direction(a - half), centre + reach * Direction(a + half), color);
        }
        painter.FillCircle(centre, reach * 0.45f, color.WithAlpha(color.a * 0.6f));
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
}
