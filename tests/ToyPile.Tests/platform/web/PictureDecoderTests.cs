/*
 * Feeds PictureDecoder.Decode small pictures made on the spot and byte arrays built to be refused.
 * A success gives a picture and a null problem; a refusal gives a null picture and a problem that
 * states the reason. The two helpers at the end build headers that claim a size without the
 * picture data to match, so a refusal over size must come from reading the header.
 */
using System.Buffers.Binary;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Web;

/// <summary>What the picture check lets through to the decoder, and what the decoder makes of it.</summary>
public sealed class PictureDecoderTests
{
    [Fact]
    public void PngBecomesAPictureWithItsPixels()
    {
        var picture = PictureDecoder.Decode(TestPictures.Png(4, 3, new Raylib_cs.Color(200, 30, 40, 255)), "png", out var problem);

        Assert.Null(problem);
        Assert.Equal((4, 3), (picture!.width, picture.height));
        // The far corner of a 4 x 3 picture, so a wrong row length or size would show. #C81E28 is
        // 200, 30, 40.
        Assert.Equal(Color.FromHex("#C81E28"), picture.GetPixel(3, 2));
    }

    [Fact]
    public void JpegBecomesAPictureOfRoughlyItsColour()
    {
        var picture = PictureDecoder.Decode(TestPictures.Jpeg(16, 8, new Raylib_cs.Color(40, 160, 220, 255)), "jpeg", out var problem);

        Assert.Null(problem);
        Assert.Equal((16, 8), (picture!.width, picture.height));
        var c = picture.GetPixel(8, 4);
        // JPEG is lossy, so each channel gets 20 either way around its source value, 220 for blue
        // and 40 for red. Channels run from 0 to 1, hence the factor.
        Assert.InRange(c.b * 255, 200, 240);
        Assert.InRange(c.r * 255, 20, 60);
    }

    /// <summary>
    /// The longer side decides the scale: 40 x 10 within 8 shrinks by 5 to 8 x 2. The last case
    /// already fits and must not be enlarged.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 8, 8, 2)]
    [InlineData(10, 40, 8, 2, 8)]
    [InlineData(6, 4, 8, 6, 4)]
    public void PictureLargerThanItsPlaceIsScaledDownToFitKeepingItsShapeAndColour(int width, int height, int fitWithin, int keptWidth, int keptHeight)
    {
        var picture = PictureDecoder.Decode(TestPictures.Png(width, height, new Raylib_cs.Color(200, 30, 40, 255)), "png", out var problem, fitWithin);

        Assert.Null(problem);
        Assert.Equal((keptWidth, keptHeight), (picture!.width, picture.height));
        Assert.Equal(Color.FromHex("#C81E28"), picture.GetPixel(keptWidth - 1, keptHeight - 1));
    }

    /// <summary>
    /// The cut at 20 bytes leaves the PNG its width but not its height, which starts at byte 20.
    /// The huge JPEG is 2 wide and 60,000 high, and its message gives the width first.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "a web page", "<!doctype html><p>not found</p>"u8.ToArray(), "not a PNG or JPEG" },
        { "a GIF", "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(), "not a PNG or JPEG" },
        { "nothing", [], "not a PNG or JPEG" },
        { "a PNG cut off in its header", TestPictures.Png(4, 4, new(1, 2, 3, 255))[..20], "header is damaged" },
        { "a PNG that claims to be huge", PngClaiming(100_000, 100_000), "claims to be 100000 x 100000" },
        { "a PNG whose picture data is garbage", PngClaiming(8, 8), "could not be decoded" },
        { "a JPEG with no frame before its scan", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x08, 1, 2, 3, 4, 5, 6], "header is damaged" },
        { "a JPEG cut off after its start", [0xFF, 0xD8, 0xFF], "header is damaged" },
        { "a JPEG that claims to be huge", JpegClaiming(60_000, 2), "claims to be 2 x 60000" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingElseIsRefusedWithItsReason(string what, byte[] bytes, string reason)
    {
        var picture = PictureDecoder.Decode(bytes, what, out var problem);

        Assert.Null(picture);
        Assert.True(problem!.Contains(reason), $"{what}: {problem}");
    }

    // A signature and a header chunk with the given size, and nothing a decoder could use after them.
    private static byte[] PngClaiming(int width, int height)
    {
        var bytes = new byte[64];
        byte[] head = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        head.CopyTo(bytes, 0);
        // The 16 bytes of head put the width at 16 and the height at 20, both big-endian. Whatever
        // is not set here stays zero.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    // Start of image, an application segment to skip, then a frame header with the given size.
    private static byte[] JpegClaiming(int height, int width)
    {
        // The skipped segment's length of 4 counts its own two bytes, so the frame header starts
        // at index 8 and its height and width fall at 13 and 15. Each has 16 bits, so a size above
        // 65,535 would not survive the casts below.
        byte[] bytes = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x4A, 0x46, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0, 0, 0, 0, 0x03];
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(13), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(15), (ushort)width);
        return bytes;
    }
}
