namespace ToyPile.Tests.Composition.Look;

/// <summary>
/// How alike two drawn toys look. Below 1 they are too alike: a player could take one for the other.
/// <para>
/// Pictures: at the turn (and flip) that brings them closest, the area one covers and the other does
/// not, plus half the area both cover weighted by how far apart their colours are there (a colour
/// step of <see cref="FullColourStep"/> or more counts fully; chroma counts <see cref="ChromaShare"/> as
/// much as lightness), over their mean area; plus a tenth of the log of the ratio of their areas. Pictures
/// closer than <see cref="PictureThreshold"/> are too alike. Outlines are compared at the same spread, so
/// mostly the shapes and the light and dark parts of toys tell them apart; size only a little.
/// </para>
/// <para>
/// Main look, in colour only: two toys whose main colours are close and whose outlines are of the same
/// kind (as hollow, as elongated) are too alike, however their outlines differ in detail (a yellow
/// banana and a yellow moon). Each difference is counted in steps and the steps add up: the main
/// colours' hues (the part of their OKLab chroma difference across the hue circle, <see cref="HueStep"/>),
/// their chromas (<see cref="ChromaStep"/>) and lightnesses (<see cref="LightnessStep"/>), how much of
/// their hulls they fill (<see cref="FilledStep"/>) and how elongated they are (<see cref="ElongationStep"/>);
/// below one step in all, too alike. Hue counts most: shading moves lightness and chroma, not hue.
/// This holds for open outlines (crescents, rings, stars, anything that fills little of its hull), whose
/// details are hard to make out at a glance; a compact toy shows its outline plainly, and the pictures
/// compare it. So the steps are stretched as the fuller of the two fills more than
/// <see cref="OpenFilled"/> of its hull, and main looks stop counting from <see cref="CompactFilled"/> on.
/// </para>
/// In greyscale only the pictures count, with lightness alone for colour.
/// </summary>
internal static class LookMeasure
{
    public const float PictureThreshold = 0.34f;
    public const float FullColourStep = 0.3f;
    public const float ChromaShare = 0.3f;
    public const float ColourWeight = 0.5f;
    public const float SizeWeight = 0.1f;
    public const float HueStep = 0.05f;
    public const float ChromaStep = 0.15f;
    public const float LightnessStep = 0.6f;
    public const float FilledStep = 0.25f;
    public const float ElongationStep = 4f;
    public const float OpenFilled = 0.7f;
    public const float CompactFilled = 0.85f;

    public static float Between(LookSignature a, LookSignature b, bool greyscale)
    {
        float pictures = Pictures(a, b, greyscale) / PictureThreshold;
        return greyscale ? pictures : MathF.Min(pictures, MainLook(a, b));
    }

    public static float Pictures(LookSignature a, LookSignature b, bool greyscale)
    {
        const int n = LookSignature.Sectors;
        float best = float.MaxValue;
        for (int flip = 0; flip < 2; flip++)
            for (int shift = 0; shift < n; shift++)
            {
                float outline = 0f, colour = 0f, mean = 0f;
                for (int ring = 0; ring < LookSignature.Rings; ring++)
                {
                    // Outer rings stand for more of the picture.
                    float weight = ring + 0.5f;
                    int row = ring * n;
                    for (int j = 0; j < n; j++)
                    {
                        int i = row + j, k = row + (flip == 0 ? j + shift : n - 1 - j + shift) % n;
                        float x = a.cover[i], y = b.cover[k];
                        outline += weight * MathF.Abs(x - y);
                        mean += weight * (x + y) / 2f;
                        float both = MathF.Min(x, y);
                        if (both <= 0f) continue;
                        colour += weight * both * MathF.Min(ColourStep(a.colour[i] - b.colour[k], greyscale) / FullColourStep, 1f);
                    }
                }
                if (mean > 0f) best = MathF.Min(best, (outline + ColourWeight * colour) / mean);
            }
        float sizes = a.area > 0f && b.area > 0f ? MathF.Abs(MathF.Log(a.area / b.area)) : 1f;
        return (best == float.MaxValue ? 2f : best) + SizeWeight * sizes;
    }

    /// <summary>How far apart two colours look, from their OKLab difference: lightness, with a share of chroma in colour.</summary>
    public static float ColourStep(System.Numerics.Vector3 d, bool greyscale) =>
        greyscale ? MathF.Abs(d.X) : MathF.Sqrt(d.X * d.X + ChromaShare * ChromaShare * (d.Y * d.Y + d.Z * d.Z));

    private static float Chroma(System.Numerics.Vector3 lab) => MathF.Sqrt(lab.Y * lab.Y + lab.Z * lab.Z);

    public static float MainLook(LookSignature a, LookSignature b)
    {
        var d = a.mainColour - b.mainColour;
        float chroma = MathF.Abs(Chroma(a.mainColour) - Chroma(b.mainColour));
        float hue = MathF.Sqrt(MathF.Max(0f, d.Y * d.Y + d.Z * d.Z - chroma * chroma));
        float open = (CompactFilled - MathF.Max(a.filled, b.filled)) / (CompactFilled - OpenFilled);
        if (open <= 0f) return float.MaxValue;
        return (hue / HueStep + chroma / ChromaStep + MathF.Abs(d.X) / LightnessStep
            + MathF.Abs(a.filled - b.filled) / FilledStep + MathF.Abs(a.elongation - b.elongation) / ElongationStep) / MathF.Min(open, 1f);
    }
}
