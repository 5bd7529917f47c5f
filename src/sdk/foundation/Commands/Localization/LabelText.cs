using System;

namespace Vellmark.Localization;

/// <summary>A label's text: a <see cref="LocalizedEntry"/> that starts as a key.</summary>
[Serializable]
public class LabelText : LocalizedEntry
{
    public LabelText()
    {
    }

    public LabelText(string localizedStringKey)
        : base(localizedStringKey)
    {
    }

    public LabelText(string text, bool isValueLocalizedStringKey)
        : base(text, isValueLocalizedStringKey)
    {
    }
}
