/*
 * Forwards the obsolete language command to LocalizationCommands after logging a warning, so a
 * call through the old class still changes the language.
 */
using System;

namespace Vellmark.Localization;

/// <summary>Older name of <see cref="LocalizationCommands"/>.</summary>
[Obsolete("Use LocalizationCommands instead.")]
public static class LocaleCommands
{
    public static void SetActiveLanguage(LanguageParam langParam)
    {
        Log.Warning("LocaleCommands is obsolete and will be removed in the future. Use LocalizationCommands instead.");
        LocalizationCommands.SetActiveLanguage(langParam);
    }
}
