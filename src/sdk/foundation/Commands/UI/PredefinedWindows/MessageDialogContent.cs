using System;
using System.Collections.Generic;
using System.Linq;
using Vellmark.Localization;

namespace Vellmark.UI.PredefinedWindows;

/// <summary>
/// What a predefined message dialog shows: title, text and buttons as label contents, and the
/// older plain key fields that <see cref="FillLabelContent"/> moves into label contents.
/// </summary>
[Serializable]
public class MessageDialogContent
{
    public LabelContent titleContent = new();
    public LabelContent textContent = new();
    public List<LabelContent> buttonsContent = new();

    /// <summary>Index of the button that counts as pressed when the dialog is hidden otherwise.</summary>
    public int buttonToPressWhenHiding;

    public string title = string.Empty;
    public List<string> titleParams = new();
    public string text = string.Empty;
    public List<string> textParams = new();
    public List<string> buttons = new();
    public List<List<string>> buttonParams = new();

    /// <summary>Makes the content a label text of that key whose parameters are the given keys.</summary>
    public static void FillLabelContent(LabelContent content, string localizedStringKey, IEnumerable<string> localizedStringParams)
    {
        content.labelText = new LabelText(localizedStringKey);
        content.labelTextParams = localizedStringParams.Select(key => new LocalizedEntry(key)).ToList();
    }
}
