using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;

namespace Quintar.Game;

/// <summary>
/// What the game does with the rules a data file breaks when it loads: stops start-up with every
/// broken rule in the message while <see cref="GameSettings.StopOnBrokenData"/> is on, otherwise logs
/// each one as an error and goes on with the data as shipped.
/// </summary>
public static class ShippedDataCheck
{
    public static void Report(string fileName, IReadOnlyList<string> problems)
    {
        if (problems.Count == 0) return;
        if (GameSettings.StopOnBrokenData)
            throw new StartupStoppedException($"The shipped game data {fileName} breaks its rules: {string.Join("; ", problems)}.");
        foreach (var problem in problems) EngineLog.Error($"{fileName}: {problem}");
    }
}
