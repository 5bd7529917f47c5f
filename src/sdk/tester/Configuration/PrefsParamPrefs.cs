using System;
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>
/// A simpler remembered value under "PrefsParam_" + its key: read from the store on every get and
/// written on every set, in the current culture, each logged to the engine's log.
/// </summary>
public class PrefsParamPrefs<T>
{
    public const string KeyPrefix = "PrefsParam_";

    /// <summary>Runs after each set.</summary>
    public Action? onChanged;

    private readonly string key;
    private T value;

    public PrefsParamPrefs(string key)
        : this(key, default!)
    {
    }

    public PrefsParamPrefs(string key, T defaultValue)
    {
        this.key = KeyPrefix + key;
        value = defaultValue;
    }

    public T Value
    {
        get
        {
            if (!IsSet) return value;
            try
            {
                value = PrefsText.Read<T>(Preferences.GetString(key), CultureInfo.CurrentCulture);
            }
            catch (Exception exception) when (exception is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                // An unreadable entry leaves the value in memory; the next set replaces the entry.
            }

            EngineLog.Log(string.Format(CultureInfo.CurrentCulture, "returning Value {0}", value));
            return value;
        }
        set
        {
            EngineLog.Log(string.Format(CultureInfo.CurrentCulture, "Writing {0} = {1}", key, value));
            this.value = value;
            Preferences.SetString(key, PrefsText.Write(value, CultureInfo.CurrentCulture));
            Preferences.Save();
            onChanged?.Invoke();
        }
    }

    public bool HasValue => Preferences.HasKey(key);

    public bool IsSet => Preferences.HasKey(key);
}
