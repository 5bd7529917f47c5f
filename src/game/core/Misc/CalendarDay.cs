using System.Globalization;
using Foamline.Engine.Clock;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>Local calendar days of the wall clock, kept as "yyyy-MM-dd" text.</summary>
public static class CalendarDay
{
    public const string Format = "yyyy-MM-dd";

    public static DateTime Today => WallClock.Now.Date;

    public static string TodayText => Write(Today);

    public static string Write(DateTime day) => day.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>True when the text reads exactly as a day and that day is before today; text that does not read is never past.</summary>
    public static bool IsBeforeToday(string text) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && day < Today;
}
