using System.Runtime;
using Foamline.Engine.Application;

namespace Foamline.App.Startup;

/// <summary>
/// Lets the runtime remember which methods a window run had to compile while it started, in
/// the cache folder, and compile them on a background thread at the next launch, ahead of the
/// main thread that would otherwise wait for each one. The runtime checks the file itself: a
/// missing, stale or damaged one is simply recorded again.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Called once the application folders are configured.</summary>
    public static void Start()
    {
        ProfileOptimization.SetProfileRoot(ApplicationFolders.TemporaryCachePath);
        ProfileOptimization.StartProfile(FileName);
    }
}
