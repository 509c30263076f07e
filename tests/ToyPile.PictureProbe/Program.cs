using ToyPile.Platform;

namespace ToyPile.PictureProbe;

/// <summary>
/// Decodes pictures as the game does, one per line of standard input (the file's bytes in base64), and answers each
/// with one line: "probe: picture W x H" or "probe: refused: why" (the drawing library prints its own lines too). Pictures are decoded by native code, where a fault ends the
/// whole process; the fuzz test keeps that away from itself by feeding this program and counting its death as a fault.
/// </summary>
public static class Program
{
    public static int Main()
    {
        var output = Console.Out;
        while (Console.In.ReadLine() is { } line)
        {
            var picture = PictureDecoder.Decode(Convert.FromBase64String(line), "probe", out var problem, fitWithin: 64);
            output.WriteLine(picture is null ? $"probe: refused: {problem}" : $"probe: picture {picture.width} x {picture.height}");
            output.Flush();
        }
        return 0;
    }
}
