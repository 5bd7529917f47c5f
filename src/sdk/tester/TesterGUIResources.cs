using Foamline.Engine.Hooks;
using Foamline.Engine.Resources;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Vellmark.TesterGUI;

/// <summary>
/// The tester's layout and panel settings, registered as resources under the names the
/// configuration gives, before the first scene loads.
/// </summary>
public static class TesterGUIResources
{
    public const string LayoutName = "TesterGUI_Layout";
    public const string PanelSettingsName = "TesterGUI_PanelSettings";

    public static LoadHook Hook { get; } = new(LoadHookPhase.BeforeFirstScene, "Vellmark.TesterGUI.TesterGUIResources.Register", Register);

    public static void Register()
    {
        ResourceLoader.Register(LayoutName, TesterGUILayout.Create);
        ResourceLoader.Register(PanelSettingsName, () => new PanelSettings
        {
            Name = PanelSettingsName,
            SortingOrder = 0f,
            ReferenceDpi = 120f,
            ThemeStyleSheet = DefaultTheme.Create(),
        });
    }
}
