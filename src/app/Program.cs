/*
 * Parses the command line, then makes one headless or windowed run inside CrashGuard, which maps
 * escaping exceptions to exit codes.
 */
using Foamline.App.Headless;
using Foamline.App.Options;
using Foamline.App.Startup;
using Foamline.App.Window;

namespace Foamline.App;

/// <summary>Entry point of the Foamline executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Null options start no run; the parser's own exit code is returned.
        var parsed = AppCommandLine.Parse(args);
        if (parsed.Options is not { } options) return parsed.ExitCode;
        return CrashGuard.Run(() => options.Headless ? HeadlessRun.Run(options, Console.Out) : WindowRun.Run(options));
    }
}
