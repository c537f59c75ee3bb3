using System.Buffers.Binary;

namespace Broomflake.Engine;

/// <summary>
/// One table of a font file, read with every offset checked against the table's end: a read
/// outside it is an <see cref="InvalidDataException"/> that names the table.
/// </summary>
internal readonly ref struct FontTable
{
    private readonly ReadOnlySpan<byte> _bytes;

    public FontTable(ReadOnlySpan<byte> bytes, string tag)
    {
        _bytes = bytes;
        Tag = tag;
    }

    public string Tag { get; }

    public int Length => _bytes.Length;

    public byte U8(long at) => _bytes[Index(at, 1)];

    public ushort U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(_bytes[Index(at, 2)..]);

    public short S16(long at) => (short)U16(at);

    public uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(_bytes[Index(at, 4)..]);

    /// <summary>The part from <paramref name="at"/>, <paramref name="length"/> bytes long, which must lie inside.</summary>
    public FontTable Slice(long at, long length) => new(_bytes.Slice(Index(at, length), (int)length), Tag);

    /// <summary>Fails unless the first <paramref name="end"/> bytes are there.</summary>
    public void Require(long end) => Index(0, end);

    private int Index(long at, long size) =>
        at >= 0 && size >= 0 && at + size <= _bytes.Length ? (int)at : throw new InvalidDataException($"its {Tag} table is read outside itself");
}
