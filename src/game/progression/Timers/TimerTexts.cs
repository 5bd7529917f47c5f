using System.Globalization;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The texts of timed research and vehicle cards: countdowns, skip amounts and prices.</summary>
public static class TimerTexts
{
    /// <summary>The price label of a first item bought for a single gem.</summary>
    public const string Free = "FREE";

    /// <summary>A skip label while the skip is at least as long as what is left.</summary>
    public const string Skip = "SKIP";

    /// <summary>"1h 2m 3s", "2m 3s" or "3s", from the whole hours, minutes and seconds left (never below 0).</summary>
    public static string Countdown(float seconds)
    {
        var (h, m, s) = Parts(seconds);
        if (h > 0) return Invariant($"{h}h {m}m {s}s");
        return m > 0 ? Invariant($"{m}m {s}s") : Invariant($"{s}s");
    }

    /// <summary>A research skip: "-" then "1h ", "2m " and "3s" for the parts above 0, trailing blank trimmed ("-15m", "-16m 39s").</summary>
    public static string ResearchSkip(int seconds)
    {
        var (h, m, s) = Parts(seconds);
        var text = (h > 0 ? Invariant($"{h}h ") : string.Empty) + (m > 0 ? Invariant($"{m}m ") : string.Empty) + (s > 0 ? Invariant($"{s}s") : string.Empty);
        return "-" + text.TrimEnd();
    }

    /// <summary>A vehicle-card skip: "-1h 5m" or "-1h", else "-2m 30s" or "-2m", else "-45s".</summary>
    public static string CardSkip(float seconds)
    {
        var (h, m, s) = Parts(seconds);
        if (h > 0) return m != 0 ? Invariant($"-{h}h {m}m") : Invariant($"-{h}h");
        if (m > 0) return s > 0 ? Invariant($"-{m}m {s}s") : Invariant($"-{m}m");
        return Invariant($"-{s}s");
    }

    /// <summary>The price label: "FREE" for exactly 1 with no unit (the gem is still charged), else the amount's text.</summary>
    public static string Price(Currency price) =>
        price.Unit == Currency.UnitType.None && price.Value == 1f ? Free : price.ToString();

    private static (int H, int M, int S) Parts(float seconds)
    {
        var whole = (long)MathF.Max(0f, seconds);
        return ((int)(whole / 3600), (int)(whole / 60 % 60), (int)(whole % 60));
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
