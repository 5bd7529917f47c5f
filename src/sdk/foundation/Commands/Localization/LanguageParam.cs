using System;

namespace Vellmark.Localization;

/// <summary>The language a localisation command activates.</summary>
[Serializable]
public class LanguageParam
{
    public string language = string.Empty;
}
