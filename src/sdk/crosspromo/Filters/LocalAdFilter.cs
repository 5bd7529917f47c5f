using System;
using Foamline.Platform.Java;

namespace Vellmark.CrossPromo;

/// <summary>
/// The device's filter: a promoted app may be shown while it is not installed, which Android's
/// package manager tells by whether the app has a launch intent. Any error counts as not installed.
/// </summary>
public class LocalAdFilter : IAdFilter
{
    public const string PlayerClassName = "com.foamline.engine.PlayerActivity";

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public bool CanShowAd(AdFilterArgs args) => IsTargetAppNotInstalled(args);

    public string? GetIosSchema(AdFilterArgs args) => "NewMirefold" + args.numericId;

    /// <summary>Asks the package manager of the current activity for the app's launch intent; every handle taken is released.</summary>
    public bool IsTargetAppNotInstalled(AdFilterArgs args)
    {
        JavaClass? player = null;
        JavaObject? activity = null;
        JavaObject? packageManager = null;
        JavaObject? intent = null;
        try
        {
            player = new JavaClass(PlayerClassName);
            activity = player.GetStatic<JavaObject>("currentActivity");
            packageManager = activity?.Call<JavaObject>("getPackageManager");
            intent = packageManager?.Call<JavaObject>("getLaunchIntentForPackage", args.bundleId);
            return intent == null;
        }
        catch (Exception)
        {
            return true;
        }
        finally
        {
            intent?.Dispose();
            packageManager?.Dispose();
            activity?.Dispose();
            player?.Dispose();
        }
    }
}
