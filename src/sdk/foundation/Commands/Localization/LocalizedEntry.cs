using System;
using Foamline.Engine.Application;

namespace Vellmark.Localization;

/// <summary>One text that is either a localised-string key or a raw string.</summary>
[Serializable]
public class LocalizedEntry
{
    public bool isValueLocalizedStringKey = true;
    public string localizedStringKey = string.Empty;
    public string rawString = string.Empty;

    public LocalizedEntry()
    {
    }

    public LocalizedEntry(string localizedStringKey) => this.localizedStringKey = localizedStringKey;

    /// <summary>Stores the text as the key when <paramref name="isValueLocalizedStringKey"/>, else as the raw string.</summary>
    public LocalizedEntry(string text, bool isValueLocalizedStringKey)
    {
        this.isValueLocalizedStringKey = isValueLocalizedStringKey;
        if (isValueLocalizedStringKey) localizedStringKey = text;
        else rawString = text;
    }

    /// <summary>Older name of <see cref="isValueLocalizedStringKey"/>.</summary>
    public bool isLocaleKey
    {
        get => isValueLocalizedStringKey;
        set => isValueLocalizedStringKey = value;
    }

    /// <summary>Older name of <see cref="localizedStringKey"/>.</summary>
    public string localeKey
    {
        get => localizedStringKey;
        set => localizedStringKey = value;
    }

    public string Value => GetTranslatedString();

    /// <summary>The key itself or the raw string, before any translation.</summary>
    internal string UntranslatedText => isValueLocalizedStringKey ? localizedStringKey : rawString;

    /// <summary>
    /// A key entry asks the localisation service when the application runs and one is registered,
    /// and shows the key itself otherwise or when the service has no text for it. A raw entry never
    /// asks the service.
    /// </summary>
    public string GetTranslatedString()
    {
        if (!isValueLocalizedStringKey) return rawString;
        var service = ApplicationInfo.IsPlaying ? Core.Localization : null;
        return service != null && service.TryGetString(localizedStringKey, out var text) ? text : localizedStringKey;
    }
}
