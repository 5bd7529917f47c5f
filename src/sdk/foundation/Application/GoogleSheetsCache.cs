using System;

namespace Vellmark;

/// <summary>Sheet names and GUIDs of a spreadsheet, kept for configuration tooling.</summary>
[Serializable]
public class GoogleSheetsCache
{
    public string url = string.Empty;
    public string[]? sheetsNames;
    public string[]? sheetsGuids;
    public string preferredSheet = string.Empty;

    /// <summary>The GUID beside the first sheet name equal to <see cref="preferredSheet"/>, or "".</summary>
    public string PreferredSheetGuid
    {
        get
        {
            if (sheetsNames == null || sheetsGuids == null) return string.Empty;
            var position = Array.IndexOf(sheetsNames, preferredSheet);
            return position >= 0 && position < sheetsGuids.Length ? sheetsGuids[position] : string.Empty;
        }
    }
}
