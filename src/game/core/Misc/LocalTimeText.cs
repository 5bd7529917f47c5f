/*
 * Turns the engine clock's UTC time into a DateTimeOffset in its local zone, and writes or reads
 * such values in the culture-independent "O" format.
 */
using System.Globalization;
using Foamline.Engine.Clock;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>The wall clock's local date and time with its zone offset, kept as round-trip text.</summary>
public static class LocalTimeText
{
    public static DateTimeOffset Now
    {
        get
        {
            var utc = WallClock.UtcNow;
            var offset = WallClock.LocalZone.GetUtcOffset(utc);
            // The kind is cleared first because DateTimeOffset rejects a Utc DateTime paired with
            // a nonzero offset.
            return new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified) + offset, offset);
        }
    }

    public static string Write(DateTimeOffset time) => time.ToString("O", CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);
}
