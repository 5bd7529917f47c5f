namespace Vellmark.Localization;

/// <summary>Slot contract of the localisation service: translated texts by key and the active language.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/localizationServiceType", "Vellmark.Localization.LocalizationService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILocalizationService : ICoreService
{
    /// <summary>The text of the key in the active language.</summary>
    string GetString(string key);

    /// <summary>The text of the key with its positional placeholders filled; a mismatch raises a format error.</summary>
    string GetStringFormat(string key, params object[] parameters);

    bool TryGetString(string key, out string text);

    void SetActiveLanguage(string language);
}
