/*
 * Parse descends from 'moov' to the first video track, reads both durations, the first sample
 * description and the frame size, then hands the sample table to ReadSamples. That method joins
 * four tables: sizes fix the sample count, times are spread over that count, and chunk runs say
 * how many samples lie back to back at each chunk offset. The media header has to be read before
 * the times, because its time scale, not the movie's, converts them to seconds. Nothing is kept
 * between calls; each helper builds its own reader over the shared byte array.
 */
namespace Foamline.Engine.Media;

/// <summary>What the parser found in a video file: its video track's picture size, timing, codec and samples.</summary>
internal sealed record Mp4Track(int Width, int Height, double MovieDuration, double TrackDuration, string Codec, bool IsMotionJpeg, Mp4Sample[] Samples);

/// <summary>
/// Reads the video track of an ISO media file: the movie header, the track whose handler is "vide",
/// its media header and the sample tables (descriptions, times, chunks, sizes and chunk offsets).
/// Every fault raises <see cref="Mp4FormatException"/>.
/// </summary>
internal static class Mp4TrackParser
{
    /// <summary>The object type of JPEG pictures in an MPEG-4 elementary stream descriptor.</summary>
    private const byte JpegObjectType = 0x6C;

    public static Mp4Track Parse(byte[] file)
    {
        var moov = Mp4Boxes.Find(Mp4Boxes.Children(file, 0, file.Length, 0), "moov")
            ?? throw new Mp4FormatException("the file has no 'moov' box");
        var movieDuration = ReadDuration(file, Mp4Boxes.Require(file, moov, "mvhd"), movieHeader: true);
        var media = FindVideoMedia(file, moov);
        var trackDuration = ReadDuration(file, Mp4Boxes.Require(file, media, "mdhd"), movieHeader: false, out var timescale);
        var table = Mp4Boxes.Require(file, Mp4Boxes.Require(file, media, "minf"), "stbl");
        var (codec, width, height, isJpeg) = ReadDescription(file, Mp4Boxes.Require(file, table, "stsd"));
        if (width < 1 || height < 1 || width > Mp4Video.MaximumFrameSide || height > Mp4Video.MaximumFrameSide)
            throw new Mp4FormatException($"frames of {width} × {height} are outside 1 to {Mp4Video.MaximumFrameSide} pixels a side");
        var samples = ReadSamples(file, table, timescale);
        return new Mp4Track(width, height, movieDuration, trackDuration, codec, isJpeg, samples);
    }

    /// <summary>
    /// Returns the 'mdia' box of the first track in file order whose handler is "vide". Tracks
    /// without a media or handler box are passed over, not rejected, so the error comes only when
    /// no track qualifies.
    /// </summary>
    private static Mp4Box FindVideoMedia(byte[] file, Mp4Box moov)
    {
        foreach (var trak in Mp4Boxes.Children(file, moov))
        {
            if (trak.Type != "trak" || Mp4Boxes.Find(file, trak, "mdia") is not { } media) continue;
            if (Mp4Boxes.Find(file, media, "hdlr") is not { } handler) continue;
            var reader = new Mp4Reader(file, handler);
            // Eight bytes of version, flags and a predefined field precede the handler type.
            // Reading the type as a number moves the reader past it, so its four letters start at
            // Position - 4.
            reader.Skip(8);
            reader.U32();
            if (Mp4Boxes.FourCc(file, reader.Position - 4) == "vide") return media;
        }

        throw new Mp4FormatException("the file has no video track");
    }

    private static double ReadDuration(byte[] file, Mp4Box header, bool movieHeader) => ReadDuration(file, header, movieHeader, out _);

    /// <summary>The duration in seconds of a movie or media header; its time units per second come out too.</summary>
    private static double ReadDuration(byte[] file, Mp4Box header, bool movieHeader, out uint timescale)
    {
        var reader = new Mp4Reader(file, header);
        var version = reader.U8();
        reader.Skip(3);
        ulong duration;
        // Version 1 stores creation and modification times and the duration in 64 bits, so 16
        // bytes precede the time scale; other versions use 32-bit fields and skip 8.
        if (version == 1)
        {
            reader.Skip(16);
            timescale = reader.U32();
            duration = reader.U64();
        }
        else
        {
            reader.Skip(8);
            timescale = reader.U32();
            duration = reader.U32();
        }

        if (timescale == 0) throw new Mp4FormatException($"the {(movieHeader ? "movie" : "media")} header has no time scale");
        // All bits set marks an unknown duration and gives 0, which makes Mp4Video fall back to
        // the other header's duration. Otherwise 5000 units at 1000 per second give 5 s.
        return duration == ulong.MaxValue || duration == uint.MaxValue ? 0 : duration / (double)timescale;
    }

    private static (string Codec, int Width, int Height, bool IsJpeg) ReadDescription(byte[] file, Mp4Box stsd)
    {
        var reader = new Mp4Reader(file, stsd);
        reader.Skip(4);
        if (reader.U32() == 0) throw new Mp4FormatException("the video track describes no samples");
        // Only the first description is used, for codec and picture size alike. The entries start
        // after the version, flags and entry count just read.
        var entry = Mp4Boxes.Children(file, reader.Position, stsd.End, stsd.Depth + 1)[0];
        var visual = new Mp4Reader(file, entry);
        // These 24 bytes are the fixed sample entry fields before the 16-bit width and height.
        // With the 4 bytes of size and the 50 skipped afterwards, the reader stands 78 bytes into
        // the entry, where its child boxes begin.
        visual.Skip(6 + 2 + 2 + 2 + 12);
        int width = visual.U16();
        int height = visual.U16();
        visual.Skip(4 + 4 + 4 + 2 + 32 + 2 + 2);
        // "mp4v" is shared by several codecs, so its descriptor must be consulted; the other two
        // names settle it alone.
        var isJpeg = entry.Type switch
        {
            "jpeg" or "mjpa" => true,
            "mp4v" => ObjectType(file, entry, visual.Position) == JpegObjectType,
            _ => false,
        };
        return (entry.Type, width, height, isJpeg);
    }

    /// <summary>The object type of the elementary stream descriptor inside an "mp4v" entry, or 0 without one.</summary>
    private static byte ObjectType(byte[] file, Mp4Box entry, int childrenStart)
    {
        if (Mp4Boxes.Find(Mp4Boxes.Children(file, childrenStart, entry.End, entry.Depth + 1), "esds") is not { } esds) return 0;
        var reader = new Mp4Reader(file, esds);
        reader.Skip(4);
        if (reader.U8() != 0x03) return 0;
        DescriptorLength(ref reader);
        reader.Skip(2);
        // The flags tell which optional fields follow: a 2-byte stream dependency, a URL with its
        // length in front, and a 2-byte clock reference. Each must be skipped to reach the decoder
        // configuration tag 0x04, whose first content byte is the object type.
        var flags = reader.U8();
        if ((flags & 0x80) != 0) reader.Skip(2);
        if ((flags & 0x40) != 0) reader.Skip(reader.U8());
        if ((flags & 0x20) != 0) reader.Skip(2);
        if (reader.U8() != 0x04) return 0;
        DescriptorLength(ref reader);
        return reader.U8();
    }

    /// <summary>
    /// Steps over a descriptor length without using its value. A set high bit means another byte
    /// follows, up to four: 80 80 80 22 takes four bytes, 22 alone takes one. The reader is passed
    /// by ref so the caller continues behind the length.
    /// </summary>
    private static void DescriptorLength(ref Mp4Reader reader)
    {
        for (var i = 0; i < 4; i++)
            if ((reader.U8() & 0x80) == 0) return;
    }

    private static Mp4Sample[] ReadSamples(byte[] file, Mp4Box table, uint timescale)
    {
        var sizes = ReadSizes(file, Mp4Boxes.Require(file, table, "stsz"));
        var times = ReadTimes(file, Mp4Boxes.Require(file, table, "stts"), sizes.Length, timescale);
        var chunks = ReadChunkOffsets(file, table);
        var runs = ReadChunkRuns(file, Mp4Boxes.Require(file, table, "stsc"));
        var samples = new Mp4Sample[sizes.Length];
        var sample = 0;
        var run = 0;
        // Here chunks count from 0 but the table's from 1, hence chunk + 1 in the run lookup. A
        // run holds until the next one's first chunk: runs (1, 3) and (3, 1) over four chunks
        // place 3, 3, 1 and 1 samples.
        for (var chunk = 0; chunk < chunks.Length && sample < samples.Length; chunk++)
        {
            while (run + 1 < runs.Length && runs[run + 1].FirstChunk <= chunk + 1) run++;
            var offset = chunks[chunk];
            for (var k = 0; k < runs[run].SamplesPerChunk && sample < samples.Length; k++, sample++)
            {
                // DecodeFrame slices the file by offset and size without checking again, so each
                // sample must fit here.
                if (offset + sizes[sample] > file.Length) throw new Mp4FormatException($"sample {sample + 1} lies outside the file");
                samples[sample] = new Mp4Sample(offset, sizes[sample], times[sample]);
                offset += sizes[sample];
            }
        }

        if (sample < samples.Length) throw new Mp4FormatException($"the chunk table places {sample} of {samples.Length} samples");
        return samples;
    }

    private static int[] ReadSizes(byte[] file, Mp4Box stsz)
    {
        var reader = new Mp4Reader(file, stsz);
        reader.Skip(4);
        // A nonzero common size applies to every sample and no size list follows; zero means one
        // size per sample is read.
        var common = reader.U32();
        var count = reader.U32();
        if (count == 0) throw new Mp4FormatException("the video track has no samples");
        // Checked before the array is allocated, so a false count cannot demand a huge one.
        if (count > Mp4Video.MaximumSamples) throw new Mp4FormatException($"the video has {count} samples, more than {Mp4Video.MaximumSamples}");
        var sizes = new int[count];
        for (var i = 0; i < sizes.Length; i++)
        {
            var size = common != 0 ? common : reader.U32();
            // This limit also keeps the cast to int from overflowing.
            if (size > Mp4Video.MaximumFileBytes) throw new Mp4FormatException($"sample {i + 1} is larger than a video file may be");
            sizes[i] = (int)size;
        }

        return sizes;
    }

    private static double[] ReadTimes(byte[] file, Mp4Box stts, int sampleCount, uint timescale)
    {
        var reader = new Mp4Reader(file, stts);
        reader.Skip(4);
        var entries = reader.Count(8);
        var times = new double[sampleCount];
        var sample = 0;
        // The clock adds whole units and is divided afresh for each sample, so rounding does not
        // build up: at 600 units per second, steps of 20 give 0, 0.0333 and 0.0667 s. Unsigned
        // steps keep times from falling, which the binary search in FrameAt relies on.
        ulong clock = 0;
        for (var e = 0; e < entries && sample < sampleCount; e++)
        {
            var count = reader.U32();
            var delta = reader.U32();
            for (var k = 0u; k < count && sample < sampleCount; k++, sample++)
            {
                times[sample] = clock / (double)timescale;
                clock += delta;
            }
        }

        if (sample < sampleCount) throw new Mp4FormatException($"the time table covers {sample} of {sampleCount} samples");
        return times;
    }

    private static long[] ReadChunkOffsets(byte[] file, Mp4Box table)
    {
        if (Mp4Boxes.Find(file, table, "stco") is { } stco)
        {
            var reader = new Mp4Reader(file, stco);
            reader.Skip(4);
            var offsets = new long[reader.Count(4)];
            for (var i = 0; i < offsets.Length; i++) offsets[i] = reader.U32();
            return offsets;
        }

        if (Mp4Boxes.Find(file, table, "co64") is { } co64)
        {
            var reader = new Mp4Reader(file, co64);
            reader.Skip(4);
            var offsets = new long[reader.Count(8)];
            for (var i = 0; i < offsets.Length; i++)
            {
                var offset = reader.U64();
                // An offset past the end becomes one byte beyond the file. It still fails the
                // range check in ReadSamples if a sample uses it, while the cast and the later
                // addition cannot overflow.
                offsets[i] = offset > (ulong)file.Length ? file.Length + 1L : (long)offset;
            }

            return offsets;
        }

        throw new Mp4FormatException("the video track has no chunk offsets");
    }

    private static (uint FirstChunk, uint SamplesPerChunk)[] ReadChunkRuns(byte[] file, Mp4Box stsc)
    {
        var reader = new Mp4Reader(file, stsc);
        reader.Skip(4);
        var runs = new (uint FirstChunk, uint SamplesPerChunk)[reader.Count(12)];
        for (var i = 0; i < runs.Length; i++)
        {
            runs[i] = (reader.U32(), reader.U32());
            reader.U32();
            // First chunks must rise strictly and, by the check after the loop, start at 1, so
            // every chunk has exactly one run and ReadSamples can move forward through them.
            if (runs[i].FirstChunk == 0 || (i > 0 && runs[i].FirstChunk <= runs[i - 1].FirstChunk))
                throw new Mp4FormatException("the chunk table's runs are out of order");
        }

        if (runs.Length == 0 || runs[0].FirstChunk != 1) throw new Mp4FormatException("the chunk table does not start at the first chunk");
        return runs;
    }
}
