/*
 * In-memory replacements for the localisation and data services, for use by the facade tests.
 * Tests fill the public dictionaries first and afterwards read what was recorded or changed.
 * Initialize and Deinitialize only flip a flag, so the contents survive both.
 */
using Vellmark;
using Vellmark.Data;
using Vellmark.Localization;

namespace Sdk.Tests.Facade;

/// <summary>A localisation service over a fixed table; records the languages it was asked to activate.</summary>
[RequiredServices]
public sealed class FakeLocalization : ILocalizationService
{
    public readonly Dictionary<string, string> Texts = new();
    public readonly List<string> Languages = new();
    public readonly List<string> Lookups = new();

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Deinitialize() => IsInitialized = false;

    public string GetString(string key)
    {
        // Misses are recorded too, which lets a test prove that a raw text was never looked up.
        Lookups.Add(key);
        // A missing key is marked: "shop" gives "#shop", so a test can tell this answer from a
        // caller that falls back to the bare key.
        return Texts.GetValueOrDefault(key, "#" + key);
    }

    public string GetStringFormat(string key, params object[] parameters) => string.Format(GetString(key), parameters);

    public bool TryGetString(string key, out string text)
    {
        Lookups.Add(key);
        // On a miss text is null despite its declared type, so callers must check the result
        // first.
        return Texts.TryGetValue(key, out text!);
    }

    public void SetActiveLanguage(string language) => Languages.Add(language);
}

/// <summary>A data service holding the given properties.</summary>
[RequiredServices]
public sealed class FakeData : IDataService
{
    public readonly Dictionary<string, ISmartProperty> Properties = new();

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Deinitialize() => IsInitialized = false;

    /// <summary>
    /// An unknown key gives null rather than an exception, which is how the commands come to meet a
    /// missing property.
    /// </summary>
    public ISmartProperty? GetProperty(string propertyKey) => Properties.GetValueOrDefault(propertyKey);
}
