namespace Foamline.Engine.Media;

/// <summary>
/// A video file in the ISO media format, held in memory: the picture size, duration and samples of
/// its video track. Motion-JPEG tracks (sample entry "mp4v" with the JPEG object type, "jpeg" or
/// "mjpa") play their real frames; any other codec plays for the movie's duration as a still.
/// Opening never throws: every fault becomes an error text.
/// </summary>
public sealed class Mp4Video
{
    public const long MaximumFileBytes = 16L * 1024 * 1024;
    public const int MaximumFrameSide = 1024;
    public const int MaximumSamples = 600;

    private readonly byte[] _file;
    private readonly Mp4Sample[] _samples;

    private Mp4Video(string path, byte[] file, Mp4Track track)
    {
        Path = path;
        _file = file;
        _samples = track.Samples;
        Width = track.Width;
        Height = track.Height;
        Codec = track.Codec;
        IsMotionJpeg = track.IsMotionJpeg;
        Duration = IsMotionJpeg
            ? (track.TrackDuration > 0 ? track.TrackDuration : track.MovieDuration)
            : (track.MovieDuration > 0 ? track.MovieDuration : track.TrackDuration);
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Seconds the video plays.</summary>
    public double Duration { get; }

    public int FrameCount => _samples.Length;

    /// <summary>The four letters of the track's sample entry ("mp4v", "avc1", ...).</summary>
    public string Codec { get; }

    /// <summary>True when the frames are JPEG pictures that can be drawn; false plays a still.</summary>
    public bool IsMotionJpeg { get; }

    public IReadOnlyList<Mp4Sample> Samples => _samples;

    /// <summary>Reads and checks a video file; false with the reason when it cannot be played.</summary>
    public static bool TryOpen(string path, out Mp4Video? video, out string error)
    {
        video = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "the file does not exist";
                return false;
            }

            if (info.Length > MaximumFileBytes)
            {
                error = $"the file is larger than {MaximumFileBytes / (1024 * 1024)} MiB";
                return false;
            }

            var file = File.ReadAllBytes(path);
            video = new Mp4Video(path, file, Mp4TrackParser.Parse(file));
            error = "";
            return true;
        }
        catch (Exception e) when (e is Mp4FormatException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The frame shown at a time: the last sample that starts at or before it.</summary>
    public int FrameAt(double time)
    {
        int low = 0, high = _samples.Length - 1;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (_samples[middle].Time <= time) low = middle;
            else high = middle - 1;
        }

        return low;
    }

    /// <summary>
    /// Draws a frame into the texture, scaled to its size, and applies it. A video that is not
    /// Motion-JPEG draws its still. False when the frame cannot be decoded; the texture then keeps
    /// what it showed.
    /// </summary>
    public bool DecodeFrame(int index, Texture2D target)
    {
        if (target.IsDestroyed) return false;
        if (!IsMotionJpeg)
        {
            VideoStill.Paint(target);
            return true;
        }

        if ((uint)index >= (uint)_samples.Length) return false;
        var sample = _samples[index];
        var bytes = _file.AsSpan((int)sample.Offset, sample.Size);
        if (!ImageDecoding.IsJpeg(bytes) || !ImageDecoding.TryDecode(bytes.ToArray(), out var image)) return false;
        var pixels = target.WritablePixels;
        if (image.Width == target.Width && image.Height == target.Height) PixelScaling.CopyFlipped(image.Data, image.Width, image.Height, pixels);
        else PixelScaling.Bilinear(image.Data, image.Width, image.Height, pixels, target.Width, target.Height);
        target.Apply();
        return true;
    }
}
