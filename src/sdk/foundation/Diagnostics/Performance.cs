/*
 * Times named stretches of code with one stopwatch per key in a shared table. StartExecution
 * starts a key's stopwatch, EndExecution stops it and logs the time, and the TryGet methods read
 * it back. A stopped stopwatch stays in the table, so its time can be read until the key is
 * started again or the table is cleared.
 */
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Vellmark.Diagnostics;

/// <summary>Named stopwatches whose results are logged; ticks are 100 ns units.</summary>
public static class Performance
{
    public const string Preamble = "Performance:";

    private static readonly Dictionary<string, Stopwatch> RegisteredExecutions = new();

    static Performance() => EngineStatics.RegisterReset(ResetForTests);

    /// <summary>Starts measuring under the key, restarting from zero when it is already measured.</summary>
    public static void StartExecution(string key)
    {
        if (RegisteredExecutions.TryGetValue(key, out var stopwatch)) stopwatch.Restart();
        else RegisteredExecutions.Add(key, Stopwatch.StartNew());
    }

    /// <summary>Stops the key's stopwatch and logs its elapsed time.</summary>
    public static void EndExecution(string key)
    {
        if (!RegisteredExecutions.TryGetValue(key, out var stopwatch))
        {
            if (Log.IsCreated) Log.InfoFormat("{0} The key \"{1}\" not being currently measured. ignoring", Preamble, key);
            return;
        }
        stopwatch.Stop();
        var elapsed = stopwatch.Elapsed;
        // The cast drops the fraction of a millisecond: 1.9 ms is logged as "1 ms (19000 ticks)".
        var message = string.Format(CultureInfo.InvariantCulture, "{0} Execution of \"{1}\" took {2} ms ({3} ticks)",
            Preamble, key, (long)elapsed.TotalMilliseconds, elapsed.Ticks);
        // Before the SDK log exists the result goes to the engine's log instead, so early
        // measurements still show up.
        if (Log.IsCreated) Log.Info(message);
        else EngineLog.Log(message);
    }

    public static bool TryGetExecutionTimeTicks(string key, out long ticks)
    {
        if (RegisteredExecutions.TryGetValue(key, out var stopwatch))
        {
            // A stopwatch that is still running gives the time so far and keeps running.
            ticks = stopwatch.Elapsed.Ticks;
            return true;
        }
        Log.InfoFormat("{0} The key \"{1}\" has not been measured", Preamble, key);
        ticks = 0;
        return false;
    }

    public static bool TryGetExecutionTimeSeconds(string key, out float seconds)
    {
        var found = TryGetExecutionTimeTicks(key, out var ticks);
        // 25,000,000 ticks give 2.5 seconds; an unknown key gives 0 and false.
        seconds = ticks / 10_000_000f;
        return found;
    }

    public static void BeginProfilerSample(string sampleName)
    {
    }

    public static void EndProfilerSample()
    {
    }

    internal static void ResetForTests() => RegisteredExecutions.Clear();
}
