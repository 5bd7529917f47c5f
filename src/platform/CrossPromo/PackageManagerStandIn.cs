/*
 * Answers launch-intent lookups from the list of installed packages in the settings, which is read
 * on every call, so changes to it take effect at once.
 */
using Foamline.Platform.Device;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.CrossPromo;

/// <summary>The activity's package manager: the games of <see cref="CrossPromoSettings.InstalledPackages"/> have a launch intent, others none.</summary>
public sealed class PackageManagerStandIn(CrossPromoSettings settings) : JavaTarget
{
    public const string JavaClassName = "android.content.pm.PackageManager";
    public const string LaunchAction = "android.intent.action.MAIN";

    public override string JavaName => JavaClassName;

    public CallRecorder Record { get; } = new();

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "getLaunchIntentForPackage") throw UnknownMethod(method);
        // A missing or non-string argument becomes null, which is recorded and then answered like
        // a package that is not installed.
        var name = args.Length > 0 ? args[0] as string : null;
        Record.Call(method, name);
        if (settings.PackageManager == PackageManagerMode.Throw) throw new JavaException("Package manager failed (crossPromo.packageManager is \"throw\").");
        // The name must match a list entry exactly, including case; otherwise the answer is null.
        return name != null && settings.InstalledPackages.Contains(name) ? new IntentStandIn(LaunchAction) : null;
    }
}
