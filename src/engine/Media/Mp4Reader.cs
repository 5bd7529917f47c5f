/*
 * Moves a cursor through one box's content, starting at ContentStart. Each read first calls Need,
 * which throws Mp4FormatException before the cursor moves if the bytes would cross the box's end.
 * As a struct it is copied when passed by value, and the copy then advances separately.
 */
using System.Buffers.Binary;

namespace Foamline.Engine.Media;

/// <summary>Bounds-checked big-endian reads inside one box's content.</summary>
internal ref struct Mp4Reader
{
    private readonly byte[] _file;
    private readonly Mp4Box _box;
    private int _position;

    public Mp4Reader(byte[] file, Mp4Box box)
    {
        _file = file;
        _box = box;
        _position = box.ContentStart;
    }

    /// <summary>
    /// An absolute offset in the file, not relative to the box.
    /// </summary>
    public readonly int Position => _position;

    public void Skip(int count)
    {
        Need(count);
        _position += count;
    }

    public byte U8()
    {
        Need(1);
        return _file[_position++];
    }

    public ushort U16()
    {
        Need(2);
        var value = BinaryPrimitives.ReadUInt16BigEndian(_file.AsSpan(_position));
        _position += 2;
        return value;
    }

    public uint U32()
    {
        Need(4);
        var value = BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(_position));
        _position += 4;
        return value;
    }

    public ulong U64()
    {
        Need(8);
        var value = BinaryPrimitives.ReadUInt64BigEndian(_file.AsSpan(_position));
        _position += 8;
        return value;
    }

    /// <summary>A count of table entries that must fit in what is left of the box.</summary>
    public int Count(int entryBytes)
    {
        var count = U32();
        // Dividing the remaining bytes avoids overflow from multiplying the count: 40 bytes left
        // with 8-byte entries allow 5. The bound also makes the int cast lossless.
        if (count > (uint)((_box.End - _position) / Math.Max(1, entryBytes)))
            throw new Mp4FormatException($"box '{_box.Type}' lists {count} entries but has room for fewer");
        return (int)count;
    }

    private readonly void Need(int count)
    {
        if (count > _box.End - _position) throw new Mp4FormatException($"box '{_box.Type}' is cut short");
    }
}
