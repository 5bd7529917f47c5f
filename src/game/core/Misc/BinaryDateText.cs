using System.Globalization;
using Foamline.Engine.Clock;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>
/// Local date-times kept as the decimal text of their 64-bit binary form. The local time is taken
/// as it reads on the wall clock, without a zone, so reading it back never consults the machine's
/// time zone; text that does not read as such a value is the earliest date.
/// </summary>
public static class BinaryDateText
{
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>The wall clock's local now, without a zone.</summary>
    public static DateTime LocalNow => DateTime.SpecifyKind(WallClock.Now, DateTimeKind.Unspecified);

    public static string Write(DateTime local) =>
        DateTime.SpecifyKind(local, DateTimeKind.Unspecified).ToBinary().ToString(CultureInfo.InvariantCulture);

    public static DateTime Read(string text)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary)) return DateTime.MinValue;
        // The two top bits hold the kind; the ticks are read as written, in no zone.
        var ticks = binary & TicksMask;
        return ticks > DateTime.MaxValue.Ticks ? DateTime.MinValue : new DateTime(ticks, DateTimeKind.Unspecified);
    }
}
