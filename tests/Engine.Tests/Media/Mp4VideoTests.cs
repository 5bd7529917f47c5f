/*
 * Checks the MP4 reader on the shipped videos, on damaged copies and on a copy marked with another
 * codec. Good files must give frame counts, times and decoded pictures. Damaged ones must make
 * TryOpen return false with a reason, and an unsupported codec must open as a drawn still. Copies
 * are made by passing a byte edit to ShippedVideos.BrokenCopy, which writes the result into a
 * temporary folder that is deleted after the test.
 */
using System.Buffers.Binary;
using Foamline.Engine.Maths;
using Foamline.Engine.Media;

namespace Foamline.Engine.Tests.Media;

public sealed class Mp4VideoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and file names cannot
    /// clash.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("videos").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_shipped_video_opens_with_its_frames_and_duration_and_its_first_and_last_frames_decode()
    {
        var videos = ShippedVideos.All.ToList();
        Assert.NotEmpty(videos);
        foreach (var path in videos)
        {
            Assert.True(Mp4Video.TryOpen(path, out var video, out var error), $"{path}: {error}");
            Assert.True(video!.IsMotionJpeg, path);
            Assert.Equal("mp4v", video.Codec);
            Assert.True(video.FrameCount >= 24, path);
            // The videos run at 8 frames a second, so 24 frames last 3 seconds and the last frame
            // starts 1 / 8 = 0.125 seconds before the end.
            Assert.Equal(video.FrameCount / 8.0, video.Duration, 3);
            Assert.Equal(0, video.Samples[0].Time);
            Assert.Equal(video.Duration - 0.125, video.Samples[^1].Time, 3);
            foreach (var frame in new[] { 0, video.FrameCount - 1 })
            {
                var target = new Texture2D(video.Width / 2, video.Height / 2);
                Assert.True(video.DecodeFrame(frame, target), $"{path} frame {frame}");
                // More than two distinct colours are taken as proof that a picture was decoded and
                // the texture not left plain.
                Assert.True(target.Pixels.ToArray().Distinct().Count() > 2, $"{path} frame {frame} is blank");
            }
        }
    }

    [Fact]
    public void A_frame_is_scaled_to_the_target_and_its_top_row_lands_at_the_top()
    {
        Mp4Video.TryOpen(ShippedVideos.Path4Seconds, out var video, out _);
        var same = new Texture2D(video!.Width, video.Height);
        var half = new Texture2D(video.Width / 2, video.Height / 2);
        var version = half.Version;

        Assert.True(video.DecodeFrame(0, same));
        Assert.True(video.DecodeFrame(0, half));

        Assert.True(half.Version > version);
        // The progress bar of the shipped videos is a white strip along the bottom of the picture.
        Assert.Equal(Rounded(new Color32(255, 255, 255, 255)), Rounded(same.GetPixel(0, 1)));
        // Pixel 2 of the full width falls on pixel 1 of the half width, and both rows are the
        // middle one. Rounded hides small differences caused by scaling.
        Assert.Equal(Rounded(same.GetPixel(2, same.Height / 2)), Rounded(half.GetPixel(1, half.Height / 2)));
    }

    [Fact]
    public void The_frame_shown_at_a_time_is_the_last_that_starts_at_or_before_it()
    {
        Mp4Video.TryOpen(ShippedVideos.Path4Seconds, out var video, out _);

        Assert.Equal(0, video!.FrameAt(0));
        // Each frame lasts 0.125 seconds, so 0.1249 still belongs to frame 0 and 0.125 is the
        // first moment of frame 1.
        Assert.Equal(0, video.FrameAt(0.1249));
        Assert.Equal(1, video.FrameAt(0.125));
        // A time past the end stays on the last frame, whereas decoding an index equal to
        // FrameCount is refused.
        Assert.Equal(video.FrameCount - 1, video.FrameAt(99));
        Assert.False(video.DecodeFrame(video.FrameCount, new Texture2D(4, 4)));
    }

    /// <summary>
    /// Each row names a fault, which the test turns into an edit, and a piece of the expected error
    /// text. A name without its own case in the switch falls to the default, which writes a text
    /// file.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "truncated", "runs past its parent" },
        { "box past its parent", "runs past its parent" },
        { "samples past the end", "lies outside the file" },
        { "missing", "does not exist" },
        { "not a video", "runs past its parent" },
        { "too many samples", "more than 600" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_to_open_with_its_reason_and_never_throws(string fault, string reason)
    {
        // IndexOfBox gives the offset of a box's 4-byte size, so writing there changes the size
        // itself. In both stco and stsz, 16 bytes on lies past size, type, flags and one more
        // field: the first chunk offset in stco, the sample count in stsz. The count 601 is one
        // over the limit of 600. The text file fails because its first four characters are read as
        // a huge box size.
        var path = fault switch
        {
            "truncated" => ShippedVideos.BrokenCopy(folder, "cut.mp4", bytes => bytes[..(bytes.Length / 2)]),
            "box past its parent" => ShippedVideos.BrokenCopy(folder, "long.mp4", bytes => WithUInt32(bytes, ShippedVideos.IndexOfBox(bytes, "stbl"), 100_000)),
            "samples past the end" => ShippedVideos.BrokenCopy(folder, "far.mp4", bytes => WithUInt32(bytes, ShippedVideos.IndexOfBox(bytes, "stco") + 16, 1_000_000)),
            "missing" => Path.Combine(folder, "absent.mp4"),
            "too many samples" => ShippedVideos.BrokenCopy(folder, "many.mp4", bytes => WithUInt32(bytes, ShippedVideos.IndexOfBox(bytes, "stsz") + 16, 601)),
            _ => ShippedVideos.BrokenCopy(folder, "text.mp4", _ => "<!DOCTYPE html>"u8.ToArray()),
        };

        Assert.False(Mp4Video.TryOpen(path, out var video, out var error));
        Assert.Null(video);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_video_of_another_codec_opens_as_a_still_of_the_movie_length()
    {
        var path = ShippedVideos.BrokenCopy(folder, "h264.mp4", bytes =>
        {
            // The four type letters follow the 4-byte size, hence the + 4 below. The new name is
            // equally long, so no box size or offset needs changing.
            var entry = ShippedVideos.IndexOfBox(bytes, "mp4v");
            "avc1"u8.CopyTo(bytes.AsSpan(entry + 4));
            return bytes;
        });

        Assert.True(Mp4Video.TryOpen(path, out var video, out var error), error);
        Assert.False(video!.IsMotionJpeg);
        Assert.Equal("avc1", video.Codec);
        Assert.Equal(4.0, video.Duration, 3);
        var target = new Texture2D(64, 36);
        // Decoding still succeeds for such a video, but it paints the still: the background near a
        // corner and the triangle near the middle of the 64 by 36 target.
        Assert.True(video.DecodeFrame(5, target));
        Assert.Equal(VideoStill.Background, target.GetPixel(2, 2));
        Assert.Equal(VideoStill.Triangle, target.GetPixel(30, 18));
    }

    /// <summary>
    /// Changes the given array in place and returns the same one, so that it can serve as the
    /// edit's result. MP4 stores its numbers big-endian.
    /// </summary>
    private static byte[] WithUInt32(byte[] bytes, int offset, uint value)
    {
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(offset), value);
        return bytes;
    }

    /// <summary>
    /// Rounds each colour channel down to a multiple of 32, so 255 becomes 224, and leaves alpha
    /// alone. Close values on either side of a step, such as 191 and 192, still come out different.
    /// </summary>
    private static Color32 Rounded(Color32 c) => new((byte)(c.R / 32 * 32), (byte)(c.G / 32 * 32), (byte)(c.B / 32 * 32), c.A);
}
