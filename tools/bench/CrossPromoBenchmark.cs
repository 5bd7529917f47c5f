using System.Globalization;
using Foamline.App.Options;

namespace Foamline.Bench;

/// <summary>
/// The game's full-save hour with house ads off and with the built-in house-ad server, three runs
/// of each, interleaved. House ads may cost at most 5 % of the speed: the median ratio
/// (embedded ÷ off) must reach <see cref="MinimumSpeedRatio"/>. Both steady-state allocations per
/// frame are printed; the icons add none once shown. A second line gives the speed of decoding the
/// shipped house-ad videos (<see cref="VideoDecodingBenchmark"/>).
/// </summary>
public static class CrossPromoBenchmark
{
    public const double MinimumSpeedRatio = 0.95;
    private const int Runs = 3;

    public static string Run()
    {
        var off = new List<FrameTiming>();
        var embedded = new List<FrameTiming>();
        for (var i = 0; i < Runs; i++)
        {
            off.Add(GameBenchmark.Simulate(AppOptions.HouseAdsOff));
            embedded.Add(GameBenchmark.Simulate(AppOptions.HouseAdsEmbedded));
        }

        var offSpeed = Median(off.Select(GameBenchmark.Ratio));
        var embeddedSpeed = Median(embedded.Select(GameBenchmark.Ratio));
        var ratio = embeddedSpeed / offSpeed;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"crosspromo: median {embeddedSpeed:F0}x with house ads against {offSpeed:F0}x without, ratio {ratio:F3}; "
            + $"{Median(embedded.Select(t => t.BytesPerFrame)):F0} B/frame with, {Median(off.Select(t => t.BytesPerFrame)):F0} B/frame without");
        if (ratio < MinimumSpeedRatio) throw new BenchmarkFailedException(string.Create(CultureInfo.InvariantCulture, $"{line}: below {MinimumSpeedRatio:F2}"));
        return line + Environment.NewLine + VideoDecodingBenchmark.Run();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
