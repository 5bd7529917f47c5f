using System.Buffers.Binary;

namespace Foamline.Engine.Media;

/// <summary>One box of an ISO media file: its four-letter type and where its content lies in the file.</summary>
internal readonly record struct Mp4Box(string Type, int ContentStart, int End, int Depth)
{
    public int ContentLength => End - ContentStart;
}

/// <summary>
/// Walks the boxes of an ISO media file held in memory. Every box must lie inside its parent, 64-bit
/// sizes are read, a size of 0 runs to the parent's end, and nesting stops at <see cref="MaximumDepth"/>
/// levels. A broken box raises <see cref="Mp4FormatException"/>, which the opener turns into an error text.
/// </summary>
internal static class Mp4Boxes
{
    public const int MaximumDepth = 8;

    /// <summary>The boxes directly inside the range, in file order.</summary>
    public static List<Mp4Box> Children(byte[] file, int start, int end, int depth)
    {
        if (depth >= MaximumDepth) throw new Mp4FormatException($"boxes are nested deeper than {MaximumDepth} levels");
        var boxes = new List<Mp4Box>();
        var offset = start;
        while (offset < end)
        {
            if (end - offset < 8) throw new Mp4FormatException($"a box header at {offset} is cut short");
            long size = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset));
            var type = FourCc(file, offset + 4);
            var header = 8;
            if (size == 1)
            {
                if (end - offset < 16) throw new Mp4FormatException($"the large size of box '{type}' at {offset} is cut short");
                var large = BinaryPrimitives.ReadUInt64BigEndian(file.AsSpan(offset + 8));
                size = large > long.MaxValue ? long.MaxValue : (long)large;
                header = 16;
            }
            else if (size == 0)
            {
                size = end - offset;
            }

            if (size < header) throw new Mp4FormatException($"box '{type}' at {offset} is smaller than its header");
            if (size > end - offset) throw new Mp4FormatException($"box '{type}' at {offset} runs past its parent");
            boxes.Add(new Mp4Box(type, offset + header, offset + (int)size, depth));
            offset += (int)size;
        }

        return boxes;
    }

    /// <summary>The children of a box.</summary>
    public static List<Mp4Box> Children(byte[] file, Mp4Box box) => Children(file, box.ContentStart, box.End, box.Depth + 1);

    /// <summary>The first child of that type, or null.</summary>
    public static Mp4Box? Find(byte[] file, Mp4Box box, string type) => Find(Children(file, box), type);

    /// <summary>The first box of that type in the list, or null.</summary>
    public static Mp4Box? Find(List<Mp4Box> boxes, string type)
    {
        foreach (var box in boxes)
            if (box.Type == type) return box;
        return null;
    }

    /// <summary>The first child of that type; its absence is a format fault.</summary>
    public static Mp4Box Require(byte[] file, Mp4Box box, string type) =>
        Find(file, box, type) ?? throw new Mp4FormatException($"box '{box.Type}' has no '{type}'");

    public static string FourCc(byte[] file, int offset) =>
        string.Create(4, (file, offset), static (chars, state) =>
        {
            for (var i = 0; i < 4; i++) chars[i] = (char)state.file[state.offset + i];
        });
}

/// <summary>A fault in the structure of a video file.</summary>
internal sealed class Mp4FormatException(string message) : Exception(message);
