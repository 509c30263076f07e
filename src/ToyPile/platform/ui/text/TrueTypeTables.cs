/*
 * Indexes the table directory by tag once, in the constructor; callers then add their own offsets
 * to a table's start and read there, with Slice checking the bounds of each read.
 */
using System.Buffers.Binary;

namespace ToyPile.Platform;

/// <summary>The table directory of a TrueType file and big-endian reads with bounds checks.</summary>
internal sealed class TrueTypeTables
{
    private readonly byte[] data;
    private readonly Dictionary<string, int> offsets = [];

    public TrueTypeTables(byte[] data)
    {
        this.data = data;
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at 44.
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(Slice(record, 4));
            offsets[tag] = (int)U32(record + 8);
        }
    }

    public int Table(string tag) => TryTable(tag, out var at) ? at : throw new InvalidDataException($"font has no '{tag}' table");

    public bool TryTable(string tag, out int at) => offsets.TryGetValue(tag, out at);

    public ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(at, 2));
    public short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(Slice(at, 2));
    public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(at, 4));

    /// <summary>
    /// Subtracting length from data.Length avoids the overflow that at + length could hit; the sign
    /// test catches large U32 offsets cast to negative ints.
    /// </summary>
    private ReadOnlySpan<byte> Slice(int at, int length) =>
        at >= 0 && at <= data.Length - length ? data.AsSpan(at, length) : throw new InvalidDataException($"font data ends before offset {at}");
}
