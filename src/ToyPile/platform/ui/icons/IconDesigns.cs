/*
 * Turns an icon kind into two things: a pair of colours from StyleOf, and a list of shapes that
 * Sketch appends to the IconSketch it is given. Icon.Paint asks for the colours first, may
 * override them, and calls Sketch again only when the kind, inner rect or main colour changes. The
 * outline colour never enters Sketch, so changing it needs no new shapes. IconSketch paints
 * outlined shapes before the others, so the order of calls here decides overlap only within each
 * of those two groups.
 */
using System.Numerics;

namespace ToyPile.Platform;

/// <summary>The drawing of every icon kind on the 100 × 100 design grid, and its colours from the palette.</summary>
internal static class IconDesigns
{
    private static readonly Color ink = UiPalette.textOnPanel;
    private static readonly Color steel = Color.FromHex("#B8B3C8");
    private static readonly Color steelDark = Color.FromHex("#8E87A3");
    /// <summary>
    /// Partly transparent, and used only in shapes with no outline, which paint after the outlined
    /// body they lie on.
    /// </summary>
    private static readonly Color shine = Color.white.WithAlpha(0.75f);

    /// <summary>The main colour (what <see cref="Icon.color"/> replaces) and the outline of each kind.</summary>
    public static (Color main, Color outline) StyleOf(IconKind kind) => (uint)kind < (uint)styles.Length ? styles[(int)kind] : Style(kind);

    // Worked out once: the colours are read from hex text, which a paint every frame should not parse again.
    private static readonly (Color main, Color outline)[] styles = [.. Enum.GetValues<IconKind>().Select(Style)];

    /// <summary>
    /// Runs once per kind to fill the styles array, which StyleOf indexes by the enum's number:
    /// Clock is 3 and reads styles[3]. That holds while IconKind counts up from 0 without gaps or
    /// duplicates. A number outside the array comes straight here and takes the last arm.
    /// </summary>
    private static (Color main, Color outline) Style(IconKind kind) => kind switch
    {
        IconKind.Coin => (UiPalette.gold, Color.FromHex("#D97B0A")),
        IconKind.Star => (UiPalette.gold, Color.FromHex("#E08600")),
        IconKind.Hint => (Color.FromHex("#FFE066"), Color.FromHex("#C98A00")),
        IconKind.Clock => (UiPalette.titleBand, Color.FromHex("#4B3DB5")),
        IconKind.Shuffle => (Color.FromHex("#4FC3F7"), Color.FromHex("#1E88C8")),
        IconKind.SoundOn or IconKind.SoundOff or IconKind.Pause or IconKind.Home => (UiPalette.titleBand, Color.FromHex("#4B3DB5")),
        IconKind.Video => (Color.white, Color.FromHex("#D18F00")),
        IconKind.Lock => (UiPalette.gold, Color.FromHex("#B07A00")),
        IconKind.Gift => (UiPalette.danger, Color.FromHex("#B8383D")),
        IconKind.Picture => (UiPalette.sky, UiPalette.skyEdge),
        IconKind.Basket => (Color.FromHex("#FF7A59"), Color.FromHex("#C4482C")),
        _ => (UiPalette.textOnPanel, Color.black),
    };

    /// <summary>
    /// Only appends, so the sketch must arrive empty. Coordinates are design units with y down: a
    /// 200 × 100 rect gives a unit of 1 and starts the grid at x = 50. Arc angles run clockwise
    /// from the right, so 180 to 360 is the upper half.
    /// </summary>
    public static void Sketch(IconKind kind, IconSketch s, Color main)
    {
        switch (kind)
        {
            case IconKind.Coin:
                // The main colour fills just the face; the rim, 46 - 35 = 11 units wide, stays
                // goldRim.
                s.Circle(50, 50, 46, UiPalette.goldRim)
                 .Circle(50, 50, 35, main, outlined: false)
                 .Star(50, 52, 20, 9, UiPalette.goldRim, outlined: false)
                 .Arc(50, 50, 28, 5, 200, 245, shine, outlined: false);
                break;
            case IconKind.Star:
                // Centred at 54 because a five-pointed star reaches less far down than up: it
                // spans about 7 to 92.
                s.Star(50, 54, 47, 22, main)
                 .Arc(50, 54, 26, 5, 205, 240, shine, outlined: false);
                break;
            case IconKind.Hint:
                s.Circle(50, 40, 32, main)
                 .Polygon(main, true, new(33, 54), new(67, 54), new(61, 74), new(39, 74))
                 .Box(36, 72, 64, 90, 6, steel)
                 .Stroke(3, steelDark, false, new(41, 81), new(59, 81))
                 .Arc(50, 40, 21, 6, 195, 250, shine, outlined: false);
                break;
            case IconKind.Clock:
                // The bells come before the body so that it covers their inner parts.
                s.Circle(24, 20, 11, main)
                 .Circle(76, 20, 11, main)
                 .Circle(50, 55, 41, main)
                 .Circle(50, 55, 32, Color.white, outlined: false)
                 .Stroke(7, ink, false, new(50, 55), new(50, 35))
                 .Stroke(7, ink, false, new(50, 55), new(63, 63))
                 .Circle(50, 55, 5, ink, outlined: false);
                break;
            case IconKind.Shuffle:
                // The two paths cross at (45, 50) and merge there, since both outlines are painted
                // before either fill.
                s.Stroke(12, main, true, new(12, 30), new(30, 30), new(60, 70), new(74, 70))
                 .Polygon(main, true, new(72, 55), new(92, 70), new(72, 85))
                 .Stroke(12, main, true, new(12, 70), new(30, 70), new(60, 30), new(74, 30))
                 .Polygon(main, true, new(72, 15), new(92, 30), new(72, 45));
                break;
            case IconKind.SoundOn:
                Speaker(s, main);
                s.Arc(54, 50, 17, 8, -45, 45, main)
                 .Arc(54, 50, 32, 8, -50, 50, main);
                break;
            case IconKind.SoundOff:
                Speaker(s, main);
                s.Stroke(9, UiPalette.danger, true, new(66, 36), new(88, 64))
                 .Stroke(9, UiPalette.danger, true, new(88, 36), new(66, 64));
                break;
            case IconKind.Pause:
                s.Box(22, 16, 43, 84, 8, main)
                 .Box(57, 16, 78, 84, 8, main);
                break;
            case IconKind.Lock:
                // The legs start at 50 ± 19, where the arc ends, and run down to 54, behind the
                // body that begins at 46. A new radius means moving both legs.
                s.Arc(50, 44, 19, 10, 180, 360, steel)
                 .Stroke(10, steel, true, new(31, 44), new(31, 54))
                 .Stroke(10, steel, true, new(69, 44), new(69, 54))
                 .Box(17, 46, 83, 91, 12, main)
                 .Circle(50, 63, 7, ink, outlined: false)
                 .Box(47, 64, 53, 79, 3, ink, outlined: false);
                break;
            case IconKind.Gift:
                // The ribbon has no outline, so it paints over both box and lid in one piece.
                s.Circle(37, 24, 11, UiPalette.gold)
                 .Circle(63, 24, 11, UiPalette.gold)
                 .Box(16, 46, 84, 91, 8, main)
                 .Box(10, 31, 90, 50, 8, Color.Lerp(main, Color.white, 0.2f))
                 .Box(44, 31, 56, 91, 2, UiPalette.gold, outlined: false)
                 .Circle(50, 30, 7, UiPalette.goldRim, outlined: false);
                break;
            case IconKind.Home:
                s.Polygon(main, true, new(50, 10), new(92, 48), new(80, 48), new(80, 88), new(20, 88), new(20, 48), new(8, 48))
                 .Box(40, 58, 60, 88, 4, Color.white, outlined: false);
                break;
            case IconKind.Video:
                s.Box(6, 20, 74, 80, 12, main)
                 .Polygon(main, true, new(72, 40), new(94, 26), new(94, 74), new(72, 60))
                 .Polygon(UiPalette.secondary, false, new(30, 36), new(52, 50), new(30, 64));
                break;
            case IconKind.Picture:
                // A framed landscape: the floor behind the pile.
                s.Box(8, 16, 92, 84, 10, UiPalette.secondary)
                 .Box(16, 24, 84, 76, 4, main, outlined: false)
                 .Circle(66, 40, 9, UiPalette.gold, outlined: false)
                 .Polygon(UiPalette.primary, false, new(16, 76), new(16, 62), new(38, 44), new(58, 64), new(70, 56), new(84, 66), new(84, 76));
                break;
            case IconKind.Basket:
                // The rim goes last among the outlined shapes to hide the handle's ends at y = 44.
                // The two bands follow the taper: at y = 58 the side is at x = 14, and a round end
                // of 2.5 from 16 reaches it.
                s.Arc(50, 44, 30, 7, 180, 360, UiPalette.secondary)
                 .Polygon(main, true, new(10, 42), new(90, 42), new(78, 90), new(22, 90))
                 .Stroke(5, Color.Lerp(main, Color.white, 0.35f), false, new(16, 58), new(84, 58))
                 .Stroke(5, Color.Lerp(main, Color.white, 0.35f), false, new(20, 74), new(80, 74))
                 .Box(6, 36, 94, 48, 6, UiPalette.secondary);
                break;
        }
    }

    /// <summary>
    /// The cone starts at x = 26, inside the box that ends at 32, so no gap shows between them.
    /// </summary>
    private static void Speaker(IconSketch s, Color main) =>
        s.Box(10, 36, 32, 64, 5, main)
         .Polygon(main, true, new Vector2(26, 38), new Vector2(52, 16), new Vector2(52, 84), new Vector2(26, 62));
}
