using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// How light a colour looks, as the relative luminance of its sRGB value (0 for black, 1 for white), and the
/// contrast of two luminances as legibility guidelines measure it: (lighter + 0.05) / (darker + 0.05), 1 to 21.
/// </summary>
public static class ColourLuminance
{
    public static double Of(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    public static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    public static double Contrast(double luminance, Color c) => Contrast(luminance, Of(c));

    /// <summary>A mesh's colours taken together: the luminance of each triangle's colour by the area it covers.</summary>
    public static double MeanOf(Mesh mesh)
    {
        double area = 0, sum = 0;
        for (var t = 0; t < mesh.indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.vertices[mesh.indices[t]], mesh.vertices[mesh.indices[t + 1]], mesh.vertices[mesh.indices[t + 2]]);
            var size = Vector3.Cross(b - a, c - a).Length();
            sum += size * Of(mesh.colors[mesh.indices[t]]);
            area += size;
        }
        return area > 0 ? sum / area : 0;
    }

    private static double Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
