using System.Globalization;
using Foamline.Engine.Clock;
using Foamline.Engine.Storage;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The moment a panel last saved, kept under a preferences key as the invariant decimal text of the
/// local date-time's binary form, and the time away measured from it.
/// </summary>
public static class SessionStamp
{
    public static void Write(string key)
    {
        var now = DateTime.SpecifyKind(WallClock.Now, DateTimeKind.Unspecified);
        Preferences.SetString(key, now.ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Now minus the stamp; zero when the stamp is absent or unreadable, and never negative (a clock set back adds no time).</summary>
    public static TimeSpan Elapsed(string key)
    {
        if (!Preferences.HasKey(key)) return TimeSpan.Zero;
        if (!long.TryParse(Preferences.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary)) return TimeSpan.Zero;
        DateTime stamp;
        try
        {
            stamp = DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return TimeSpan.Zero;
        }
        var away = DateTime.SpecifyKind(WallClock.Now, DateTimeKind.Unspecified) - DateTime.SpecifyKind(stamp, DateTimeKind.Unspecified);
        return away > TimeSpan.Zero ? away : TimeSpan.Zero;
    }
}
