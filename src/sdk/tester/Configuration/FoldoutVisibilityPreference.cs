namespace Vellmark.TesterGUI.Configuration;

/// <summary>Shows or hides the page whose short class name is <see cref="foldoutName"/>; the other two fields are carried data.</summary>
public class FoldoutVisibilityPreference
{
    public string foldoutType = string.Empty;
    public string foldoutName = string.Empty;
    public bool enabled;
    public bool enabledByDefault;
}
