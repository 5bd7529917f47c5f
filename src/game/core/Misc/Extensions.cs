using System.Globalization;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>Countdown and duration texts.</summary>
public static class Extensions
{
    /// <summary>Seconds as "mm:ss", both parts truncated (59.9 gives "00:59").</summary>
    public static string FormatTime(this float seconds)
    {
        var minutes = (int)(seconds / 60f);
        var rest = (int)(seconds % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }

    /// <summary>Minutes as "45m", "2h" or "1.5h".</summary>
    public static string FormatTimeHour(this float minutes)
    {
        var hours = (int)(minutes / 60f);
        var rest = (int)(minutes % 60f);
        if (hours < 1) return string.Format(CultureInfo.InvariantCulture, "{0}m", rest);
        if (rest == 0) return string.Format(CultureInfo.InvariantCulture, "{0}h", hours);
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0}h", minutes / 60f);
    }
}
