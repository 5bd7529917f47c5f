namespace Vellmark.Localization;

/// <summary>Commands that drive the localisation service.</summary>
public static class LocalizationCommands
{
    public static void SetActiveLanguage(LanguageParam langParam) => Core.Localization?.SetActiveLanguage(langParam.language);
}
