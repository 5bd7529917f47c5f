using System.Diagnostics;
using System.Text;

namespace Foamline.App.Tests.Smoke;

/// <summary>Runs the built executable in a child process with a time limit, capturing its output.</summary>
internal static class ExecutableRun
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The executable's entry assembly, built next to the tests.</summary>
    public static string AppAssembly => Path.Combine(AppContext.BaseDirectory, "Foamline.dll");

    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Starts <paramref name="program"/> with arguments; kills it and fails after <paramref name="timeout"/>.</summary>
    public static Result Run(string program, IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{program} did not finish within {timeout}; output:\n{output}\n{error}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString(), error.ToString());
    }

    /// <summary>Runs the executable itself.</summary>
    public static Result RunApp(IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null) =>
        Run(DotnetHost, [AppAssembly, .. arguments], timeout, environment);

    /// <summary>Runs the executable in a virtual X display with a 24-bit screen.</summary>
    public static Result RunAppUnderXvfb(IEnumerable<string> arguments, TimeSpan timeout) =>
        Run(XvfbRun(), ["-a", "-s", "-screen 0 1280x1024x24", DotnetHost, AppAssembly, .. arguments], timeout);

    /// <summary>
    /// Runs a shell script in a virtual X display with a 24-bit screen; the script starts the
    /// executable as <c>"$1" "$2" ...</c> (the dotnet host, then the entry assembly).
    /// </summary>
    public static Result RunScriptUnderXvfb(string script, TimeSpan timeout) =>
        Run(XvfbRun(), ["-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", script, "sh", DotnetHost, AppAssembly], timeout);

    private static string XvfbRun()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        Assert.True(xvfbRun != null, "xvfb-run is missing: install xvfb, xauth and the Mesa GL drivers (.ci/run does)");
        return xvfbRun!;
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
