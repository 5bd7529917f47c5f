using System.Buffers.Binary;

namespace Foamline.Engine.Raylib.Text;

/// <summary>
/// What the backend needs to know of a TrueType file before drawing with it: which code points it
/// really has (so each one goes to the first face of the chain that has it) and its vertical metrics.
/// Reads the character map (formats 4 and 12), "head" and "hhea".
/// </summary>
public sealed class TrueTypeFile
{
    private readonly HashSet<int> _codePoints;

    private TrueTypeFile(HashSet<int> codePoints, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        _codePoints = codePoints;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Below the baseline, so usually negative.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    public bool HasCodePoint(int codePoint) => _codePoints.Contains(codePoint);

    /// <summary>
    /// The glyph scale of raylib's pixel size (ascent to descent) relative to the em, so text drawn
    /// at size × this factor has an em of the requested size.
    /// </summary>
    public float EmToPixelHeight => (float)(Ascender - Descender) / UnitsPerEm;

    /// <summary>Ascent in pixels at a font size.</summary>
    public float AscentAt(float size) => Ascender * size / UnitsPerEm;

    /// <summary>Distance between baselines in pixels at a font size.</summary>
    public float LineHeightAt(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> for data that is not a usable TrueType font.</summary>
    public static TrueTypeFile Read(byte[] data)
    {
        try
        {
            var tables = ReadTableDirectory(data);
            var head = Table(data, tables, "head");
            var hhea = Table(data, tables, "hhea");
            var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
            if (unitsPerEm == 0) throw new InvalidDataException("font has no units per em");
            return new TrueTypeFile(
                ReadCharacterMap(Table(data, tables, "cmap")),
                unitsPerEm,
                BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
                BinaryPrimitives.ReadInt16BigEndian(hhea[6..]),
                BinaryPrimitives.ReadInt16BigEndian(hhea[8..]));
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("font file is truncated", e);
        }
    }

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(ReadOnlySpan<byte> data)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        var tables = new Dictionary<string, (int, int)>();
        for (var i = 0; i < count; i++)
        {
            var entry = data.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            tables[tag] = ((int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]));
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(byte[] data, Dictionary<string, (int Offset, int Length)> tables, string tag)
    {
        if (!tables.TryGetValue(tag, out var table)) throw new InvalidDataException($"font has no '{tag}' table");
        return data.AsSpan(table.Offset, table.Length);
    }

    private static HashSet<int> ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue; // Unicode maps only
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        return bestFormat == 12 ? ReadFormat12(cmap[best..]) : ReadFormat4(cmap[best..]);
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> subtable)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(subtable[6..]) / 2;
        var endCodes = subtable[14..];
        var startCodes = subtable[(16 + 2 * segments)..];
        var deltas = subtable[(16 + 4 * segments)..];
        var rangeOffsets = subtable[(16 + 6 * segments)..];
        var codePoints = new HashSet<int>();
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(endCodes[(2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(startCodes[(2 * s)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(2 * s)..]);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the segment's own entry in the range-offset array.
                    var at = 2 * s + rangeOffset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) codePoints.Add(c);
            }
        }
        return codePoints;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> subtable)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(subtable[12..]);
        var codePoints = new HashSet<int>();
        for (var g = 0; g < groups; g++)
        {
            var group = subtable.Slice(16 + 12 * g, 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var firstGlyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end; c++)
                if (firstGlyph + (uint)(c - start) != 0) codePoints.Add(c);
        }
        return codePoints;
    }
}
