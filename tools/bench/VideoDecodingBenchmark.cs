using System.Diagnostics;
using System.Globalization;
using Foamline.Engine.Media;
using Foamline.HouseAds;

namespace Foamline.Bench;

/// <summary>
/// Decodes every frame of each shipped house-ad video <see cref="Passes"/> times into a texture of
/// the video's size, as a playing page does on the main thread, and compares the videos' playing
/// time with the time spent decoding: playing must cost at most a hundredth of the time it plays.
/// </summary>
public static class VideoDecodingBenchmark
{
    public const double MinimumRatio = 100;
    private const int Passes = 10;

    public static string Run()
    {
        var videos = Directory.GetFiles(Path.Combine(HouseAdServerOptions.DefaultCatalogueFolder, "creatives"), "*.mp4").Order(StringComparer.Ordinal).ToList();
        if (videos.Count == 0) throw new BenchmarkFailedException("video decoding: no shipped videos found");

        var played = 0.0;
        var decoding = TimeSpan.Zero;
        var slowest = (Name: string.Empty, Ratio: double.MaxValue);
        foreach (var path in videos)
        {
            if (!Mp4Video.TryOpen(path, out var video, out var error)) throw new BenchmarkFailedException($"video decoding: {Path.GetFileName(path)}: {error}");
            var target = new Texture2D(video!.Width, video.Height);
            var clock = Stopwatch.StartNew();
            for (var pass = 0; pass < Passes; pass++)
            {
                for (var frame = 0; frame < video.FrameCount; frame++)
                {
                    if (!video.DecodeFrame(frame, target)) throw new BenchmarkFailedException($"video decoding: {Path.GetFileName(path)} frame {frame} does not decode");
                }
            }

            clock.Stop();
            target.Destroy();
            var ratio = video.Duration * Passes / clock.Elapsed.TotalSeconds;
            if (ratio < slowest.Ratio) slowest = (Path.GetFileName(path), ratio);
            played += video.Duration * Passes;
            decoding += clock.Elapsed;
        }

        var overall = played / decoding.TotalSeconds;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"video decoding: {videos.Count} videos, {played:F0} s of video in {decoding.TotalSeconds:F3} s, ratio {overall:F0} (slowest {slowest.Name} {slowest.Ratio:F0})");
        return overall >= MinimumRatio ? line : throw new BenchmarkFailedException(string.Create(CultureInfo.InvariantCulture, $"{line}: below {MinimumRatio:F0}"));
    }
}
