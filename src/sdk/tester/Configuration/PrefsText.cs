using System;
using System.Globalization;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>How a remembered tester value is written to and read from its preferences text.</summary>
internal static class PrefsText
{
    public static string Write<T>(T value, CultureInfo culture) => value switch
    {
        null => string.Empty,
        float number => number.ToString("R", culture),
        double number => number.ToString("R", culture),
        IFormattable formattable => formattable.ToString(null, culture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>The stored text as a <typeparamref name="T"/>; throws when it does not parse.</summary>
    public static T Read<T>(string text, CultureInfo culture)
    {
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (type == typeof(string)) return (T)(object)text;
        if (type.IsEnum) return (T)Enum.Parse(type, text, false);
        return (T)Convert.ChangeType(text, type, culture);
    }
}
