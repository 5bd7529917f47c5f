using System;
using System.Collections.Generic;
using System.Globalization;
using Foamline.Engine.Storage;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>
/// A tester setting remembered in the preferences store under "TesterGuiPrefs_" + its key. The
/// stored text is read once, at construction; every change is written at once as invariant text
/// and the store saved, then <see cref="onChanged"/> runs. Setting the current value again does nothing.
/// </summary>
public class PrefsParam<T>
{
    public const string KeyPrefix = "TesterGuiPrefs_";

    /// <summary>Runs after each change of the value.</summary>
    public Action? onChanged;

    private readonly string key;
    private T lastValue;

    public PrefsParam(string key)
        : this(key, default!)
    {
    }

    public PrefsParam(string key, T defaultValue)
    {
        this.key = GetKey(key);
        lastValue = defaultValue;
        if (!Preferences.HasKey(this.key)) return;
        try
        {
            lastValue = ReadValue();
        }
        catch (Exception exception) when (exception is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Log.ErrorFormat(
                "[TesterGUI:PrefsParam] Failed to parse stored value for key {0}={1} with exception '{2}'. This issue should be transient - will dissapear when new values are serialized",
                this.key, Preferences.GetString(this.key), exception);
        }
    }

    public T Value
    {
        get => lastValue;
        set
        {
            if (lastValue is not null && EqualityComparer<T>.Default.Equals(lastValue, value)) return;
            SaveValue(value);
            onChanged?.Invoke();
        }
    }

    /// <summary>Whether the store holds an entry under the key (a default alone does not count).</summary>
    public bool HasValue => Preferences.HasKey(key);

    public static string GetKey(string incomingKey) => KeyPrefix + incomingKey;

    /// <summary>Stores a value unconditionally and saves the store.</summary>
    public virtual void SaveValue(T newValue)
    {
        lastValue = newValue;
        Preferences.SetString(key, PrefsText.Write(newValue, CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    /// <summary>The stored text as a value; throws when it does not parse.</summary>
    public T ReadValue() => PrefsText.Read<T>(Preferences.GetString(key), CultureInfo.InvariantCulture);
}
