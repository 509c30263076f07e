/*
 * Decodes a PNG into a flat byte array that tests can index by pixel. Read walks the file's
 * chunks, takes the size and channel count from IHDR, collects and inflates the IDAT data, and
 * passes it to Unfilter, which rebuilds each row from its neighbours, using Paeth for one of the
 * filters. The indexer returns red, green and blue and leaves any alpha out.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ToyPile.Tests.Platform.Hosting;

/// <summary>Reads the 8-bit RGB or RGBA PNGs the window writes, so tests can look at what was drawn.</summary>
internal sealed class PngPixels
{
    /// <summary>
    /// Rows run top down without padding or filter bytes, with channels bytes per pixel.
    /// </summary>
    private readonly byte[] pixels;
    private readonly int channels;

    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        this.width = width;
        this.height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int width { get; }
    public int height { get; }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            var i = (y * width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngPixels Read(string path)
    {
        var file = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Chunks begin after the 8-byte PNG signature.
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new NotSupportedException("only 8-bit, non-interlaced pictures");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") compressed.Write(data);
            // The 12 bytes are the length, type and checksum, 4 each; the checksum is stepped over
            // unread.
            at += 12 + length;
        }
        // IDAT chunks are pieces of one zlib stream, so they are joined first; without the rewind
        // the decompressor would start at the end and find nothing.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngPixels(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each row is a filter byte plus stride bytes: 1 + 540 * 3 = 1621 for a 540-pixel RGB
            // row.
            var filter = raw[y * (stride + 1)];
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            var o = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are read from the rebuilt output, so rows must go top down and bytes
                // left to right. Those outside the picture count as 0.
                int left = x >= bpp ? output[o + x - bpp] : 0;
                int up = y > 0 ? output[o - stride + x] : 0;
                int upLeft = x >= bpp && y > 0 ? output[o - stride + x - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                };
                // The cast wraps modulo 256, as PNG filters require: 250 + 10 becomes 4.
                output[o + x] = (byte)(row[x] + predicted);
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, the distances 8, 2, 6, and the result 20.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
