using System.Buffers.Binary;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Turns downloaded bytes into a picture, but only bytes that say they are a PNG or a JPEG and whose header gives a
/// sensible size: the decoder never sees other files, and a tiny file that claims a huge picture is refused before
/// it can ask for the memory. A picture larger than the place it is shown in is scaled down to fit there before it
/// is kept, so a large one costs its full size only while it is decoded. Safe on any thread; the picture reaches
/// the graphics card later, on the main thread, when it is first drawn.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Wider or taller than any promotion picture needs to be.</summary>
    public const int MAX_SIDE = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture in the bytes, no wider or taller than <paramref name="fitWithin"/>, or null and why not.</summary>
    public static Texture? Decode(byte[] bytes, string name, out string? problem, int fitWithin = MAX_SIDE)
    {
        var format = FormatOf(bytes);
        if (format is null)
        {
            problem = "the download is not a PNG or JPEG picture";
            return null;
        }
        if (SizeOf(bytes, format) is not var (width, height))
        {
            problem = $"the {format} header is damaged";
            return null;
        }
        if (width is <= 0 or > MAX_SIDE || height is <= 0 or > MAX_SIDE)
        {
            problem = $"the picture claims to be {width} x {height}; at most {MAX_SIDE} x {MAX_SIDE} is decoded";
            return null;
        }
        return DecodeChecked(bytes, format, name, fitWithin, out problem);
    }

    private static string? FormatOf(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(PngSignature) ? "png"
        : bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF ? "jpg"
        : null;

    private static (int width, int height)? SizeOf(ReadOnlySpan<byte> bytes, string format) =>
        format == "png" ? PngSize(bytes) : JpegSize(bytes);

    // The first chunk of a PNG is its header: width and height right after the chunk's type.
    private static (int, int)? PngSize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 24 || !bytes[12..16].SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(bytes[16..]), BinaryPrimitives.ReadInt32BigEndian(bytes[20..]));
    }

    // A JPEG is a row of marked segments; the size is in the start-of-frame segment, which comes before the scan.
    private static (int, int)? JpegSize(ReadOnlySpan<byte> bytes)
    {
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF) return null;
            var marker = bytes[at + 1];
            if (marker == 0xFF) { at++; continue; }
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) { at += 2; continue; }
            if (marker == 0xDA) return null;
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (at + 9 > bytes.Length) return null;
                return (BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]));
            }
            if (length < 2) return null;
            at += 2 + length;
        }
        return null;
    }

    private static unsafe Texture? DecodeChecked(byte[] bytes, string format, string name, int fitWithin, out string? problem)
    {
        var image = Raylib.LoadImageFromMemory("." + format, bytes);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                problem = $"the {format} picture could not be decoded";
                return null;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var scale = Math.Min(1f, (float)fitWithin / Math.Max(image.Width, image.Height));
            if (scale < 1f)
                Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(image.Width * scale)), Math.Max(1, (int)MathF.Round(image.Height * scale)));
            var picture = new Texture(name, image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, picture.pixels.Length).CopyTo(picture.pixels);
            problem = null;
            return picture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
