namespace Vellmark.TesterGUI.Configuration;

/// <summary>Where the tester's layout and panel settings come from and where its panel sorts.</summary>
public class DisplayConfiguration
{
    public float sortingOrder = 100f;
    public string panelSettingsFileName = TesterGUIResources.PanelSettingsName;
    public string uxmlFileName = TesterGUIResources.LayoutName;

    /// <summary>Shows the "Auto Scroll" toggle on the console's top bar.</summary>
    public bool showAutoScrollOnMain = true;
}
