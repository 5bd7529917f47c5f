using Foamline.Engine.Diagnostics;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Device;

/// <summary>
/// The game's activity: its window manager (for the display's metrics) and the activities it is asked
/// to start, which are recorded and logged; the Wi-Fi settings screen, which the desktop lacks, says so
/// in a toast.
/// </summary>
public sealed class ActivityStandIn(DeviceSettings settings) : JavaTarget
{
    public const string WifiSettingsAction = "android.settings.WIFI_SETTINGS";
    public const string WifiToastText = "Wi-Fi settings are not available on the desktop.";
    public const float WifiToastSeconds = 2f;

    private readonly WindowManagerStandIn windowManager = new(settings);

    public override string JavaName => PlayerActivityStandIn.JavaClassName;

    /// <summary>What <c>getPackageManager</c> answers; none raises a Java exception.</summary>
    public JavaTarget? PackageManager { get; set; }

    /// <summary>Every call the activity received, with the intents' actions.</summary>
    public CallRecorder Record { get; } = new();

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "getWindowManager":
                Record.Call(method);
                return windowManager;
            case "getPackageManager":
                Record.Call(method);
                return PackageManager ?? throw new JavaException("The activity has no package manager.");
            case "startActivity":
                var action = (args.Length > 0 ? args[0] as IntentStandIn : null)?.Action
                    ?? throw new JavaException("startActivity needs an intent.");
                Record.Call(method, action);
                EngineLog.Log($"Desktop stand-in: would open {action}");
                if (action == WifiSettingsAction) PlatformToast.Show(WifiToastText, WifiToastSeconds);
                return null;
            default:
                throw UnknownMethod(method);
        }
    }
}
