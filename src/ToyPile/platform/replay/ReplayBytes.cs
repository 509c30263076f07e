using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace ToyPile.Platform;

/// <summary>A replay file or one of its records that breaks the format; the message says where and how.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>Writes the little-endian fields of a replay record.</summary>
internal sealed class ReplayBytesWriter
{
    private readonly MemoryStream bytes = new();
    private readonly byte[] scratch = new byte[8];

    public int length => (int)bytes.Length;

    public void Byte(int value) => bytes.WriteByte((byte)value);

    public void UInt16(int value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(scratch, checked((ushort)value));
        bytes.Write(scratch, 0, 2);
    }

    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(scratch, value);
        bytes.Write(scratch, 0, 4);
    }

    public void Int64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(scratch, value);
        bytes.Write(scratch, 0, 8);
    }

    public void Single(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(scratch, value);
        bytes.Write(scratch, 0, 4);
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        Int32(value.Length);
        bytes.Write(value);
    }

    public void Text(string? value)
    {
        // -1 for no text at all, so a missing text and an empty one stay apart.
        if (value is null) Int32(-1);
        else Bytes(Encoding.UTF8.GetBytes(value));
    }

    public void Raw(ReadOnlySpan<byte> value) => bytes.Write(value);

    public void CopyTo(Stream target) => target.Write(bytes.GetBuffer(), 0, length);

    public void CopyTo(ReplayBytesWriter target) => target.bytes.Write(bytes.GetBuffer(), 0, length);

    public void Clear() => bytes.SetLength(0);
}

/// <summary>
/// Reads the fields of a replay from bytes already in memory. Every length is checked against what is left before
/// anything is made of it, so a damaged length can ask for no more memory than the file itself holds.
/// </summary>
internal ref struct ReplayBytesReader(ReadOnlySpan<byte> bytes)
{
    private static readonly UTF8Encoding strictUtf8 = new(false, true);

    private readonly ReadOnlySpan<byte> bytes = bytes;
    private int at;

    public readonly bool atEnd => at == bytes.Length;
    public readonly int position => at;

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        if (count < 0 || count > bytes.Length - at)
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"it ends in the middle of {what} (byte {at})"));
        var taken = bytes.Slice(at, count);
        at += count;
        return taken;
    }

    public byte Byte(string what) => Take(1, what)[0];
    public int UInt16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));
    public int Int32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
    public long Int64(string what) => BinaryPrimitives.ReadInt64LittleEndian(Take(8, what));

    public float Single(string what)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
        return float.IsFinite(value) ? value : throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"{what} is not a finite number (byte {at - 4})"));
    }

    public ReadOnlySpan<byte> Bytes(string what, int max) => Counted(Int32(what + "'s length"), what, max);

    public string? Text(string what, int maxBytes)
    {
        var count = Int32(what + "'s length");
        if (count == -1) return null;
        try
        {
            return strictUtf8.GetString(Counted(count, what, maxBytes));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"{what} is not UTF-8 text (byte {at})"));
        }
    }

    /// <summary>A field of a size the record already gave, checked against what is left.</summary>
    public ReadOnlySpan<byte> Fixed(int count, string what) => Take(count, what);

    private ReadOnlySpan<byte> Counted(int count, string what, int max)
    {
        if (count < 0 || count > max) throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"{what} claims {count} bytes, outside 0 to {max} (byte {at - 4})"));
        return Take(count, what);
    }

    public void Expect(ReadOnlySpan<byte> expected, string what)
    {
        if (bytes.Length - at < expected.Length || !bytes.Slice(at, expected.Length).SequenceEqual(expected))
            throw new ReplayFormatException(what);
        at += expected.Length;
    }
}
