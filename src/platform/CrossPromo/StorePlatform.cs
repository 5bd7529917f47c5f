/*
 * Stands in for opening a store page or starting a game by telling the player what would have
 * happened. Invoke reads the arguments, passes through Enter, then writes the log line and shows
 * the toast. Enter comes first because it can throw, and a call that fails must leave neither
 * behind.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.CrossPromo;

/// <summary>
/// The publisher's store class: opening a store page or launching an installed game is recorded,
/// logged and shown as a toast; nothing is started on the desktop.
/// </summary>
public sealed class StorePlatform(CrossPromoSettings settings) : JavaTarget
{
    public const string JavaClassName = "com.tenwick.crosspromotion.Store";

    public override string JavaName => JavaClassName;

    public CallRecorder Record { get; } = new();

    public override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "Open":
                var vendor = Text(args, 0);
                var link = Text(args, 1);
                Enter(method, vendor, link);
                EngineLog.Log($"Desktop stand-in: store {vendor} would open {link}");
                // For an unlisted vendor "abc" the toast starts with "Store abc: would open".
                PlatformToast.Show($"{StoreName(vendor)}: would open {link}", settings.ToastSeconds);
                return null;
            case "OpenAppDirectly":
                var bundleId = Text(args, 0);
                Enter(method, bundleId);
                EngineLog.Log($"Desktop stand-in: would launch {bundleId}");
                PlatformToast.Show($"Would launch {bundleId}", settings.ToastSeconds);
                return null;
            default:
                throw UnknownMethod(method);
        }
    }

    /// <summary>The store app a vendor package names.</summary>
    public static string StoreName(string vendor) => vendor switch
    {
        "com.android.vending" => "Google Play",
        "com.amazon.venezia" => "Amazon Appstore",
        "com.sec.android.app.samsungapps" => "Galaxy Store",
        _ => "Store " + vendor,
    };

    /// <summary>
    /// Records the call before the failure switch is tested, so a call made to fail still shows in
    /// the record. The switch must equal the method name exactly, and an empty setting matches
    /// neither method.
    /// </summary>
    private void Enter(string method, params object?[] args)
    {
        Record.Call(method, args);
        if (settings.StoreThrowOn == method) throw new JavaException($"{method} failed (crossPromo.storeThrowOn is \"{method}\").");
    }

    /// <summary>
    /// A missing, null or non-string argument becomes an empty string, so a short argument list
    /// does not throw.
    /// </summary>
    private static string Text(object?[] args, int index) => args.Length > index ? args[index] as string ?? string.Empty : string.Empty;
}
