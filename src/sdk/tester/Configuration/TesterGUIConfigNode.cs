using Foamline.Engine.Application;
using Foamline.Engine.Data;
using Foamline.Engine.Storage;
using Vellmark.TesterGUI.Launcher;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>
/// The tester's configuration node "TesterGUIConfigNode". The tester works only in development
/// builds: <see cref="IsDisabled"/> holds in every other build, whatever the node says.
/// </summary>
public class TesterGUIConfigNode : ConfigNode, IConfigProvider
{
    public const string ConfigKey = "TesterGUIConfigNode";

    public GeneralConfiguration generalConfiguration = new();
    public LauncherConfiguration launcherConfiguration = new();
    public DisplayConfiguration displayConfiguration = new();
    public ConsoleConfiguration console = new();
    public FPSCounterSettings fpsCounterSettings = new();
    public EnabledStatusConfiguration enabledStatusConfiguration = new();

    public override string Key => ConfigKey;

    public DisplayConfiguration DisplayConfiguration => displayConfiguration;

    public FPSCounterSettings FPSCounterSettings => fpsCounterSettings;

    public GeneralConfiguration GeneralConfiguration => generalConfiguration;

    public LauncherConfiguration LauncherConfiguration => launcherConfiguration;

    public ConsoleConfiguration ConsoleConfiguration => console;

    public EnabledStatusConfiguration EnabledStatusConfiguration => enabledStatusConfiguration;

    public FPSCounterSettings FpsCounterSettings => fpsCounterSettings;

    /// <summary>Switched off by the configuration, or not a development build.</summary>
    public bool IsDisabled => generalConfiguration.disableTesterGUI || !ApplicationInfo.IsDevelopmentBuild;

    /// <summary>Opens at start: when configured to, or when it was open at the last quit and that is to be remembered.</summary>
    public bool ShouldShowOnStart
    {
        get
        {
            if (IsDisabled) return false;
            if (generalConfiguration.showOnStartup) return true;
            return generalConfiguration.rememberStateBetweenSessions
                && Preferences.HasKey(TesterGUIService.VisibilityKey)
                && Preferences.GetInt(TesterGUIService.VisibilityKey) == 1;
        }
    }

    /// <summary>The node of the live configuration, or one with the defaults when there is none.</summary>
    public static TesterGUIConfigNode Read() =>
        Core.Config?.GetConfigNode<TesterGUIConfigNode>(ConfigKey) ?? DataObject.Create<TesterGUIConfigNode>();
}
