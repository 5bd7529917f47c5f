using System;
using System.Collections.Generic;
using Vellmark.Localization;

namespace Vellmark.UI;

/// <summary>The text of a window label with its format parameters.</summary>
[Serializable]
public class LabelContent
{
    public LocalizedEntry labelText = new LabelText();
    public List<LocalizedEntry> labelTextParams = new();

    /// <summary>The label text when it is a <see cref="Localization.LabelText"/>, else none.</summary>
    public LabelText? LabelText => labelText as LabelText;
}
