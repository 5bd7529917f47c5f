using Foamline.App.Options;
using Foamline.App.Startup;
using Foamline.App.Window;

namespace Foamline.App;

/// <summary>Entry point of the Foamline executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = AppCommandLine.Parse(args);
        if (parsed.Options is not { } options) return parsed.ExitCode;
        var persistentFolder = PersistentFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        return WindowRun.Run(options, persistentFolder);
    }
}
