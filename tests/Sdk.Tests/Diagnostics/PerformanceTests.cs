/*
 * Checks the keyed time measurements of Performance through its log lines and its Try getters. A
 * key is started, ended and read; ending keeps the measured time for later reads, and starting
 * again begins a new measurement. A key that was never started produces a log message and zero
 * values, not an exception.
 */
using System.Text.RegularExpressions;
using Foamline.Engine.Diagnostics;
using Vellmark.Diagnostics;

namespace Sdk.Tests.Diagnostics;

public class PerformanceTests : SdkTest
{
    [Fact]
    public void Ending_twice_logs_the_same_time_and_starting_again_restarts()
    {
        Performance.StartExecution("load");
        Performance.EndExecution("load");
        Assert.True(Performance.TryGetExecutionTimeTicks("load", out var stopped));
        // The second end must not measure again: both lines have to match down to the ticks, which
        // also equal the value read in between.
        Performance.EndExecution("load");

        var lines = Messages(LogType.Log).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal(lines[0], lines[1]);
        Assert.Matches(new Regex("^Performance: Execution of \"load\" took [0-9]+ ms \\([0-9]+ ticks\\)$"), lines[0]);
        Assert.Contains($"({stopped} ticks)", lines[0]);

        Performance.StartExecution("load");
        // The measurement is still running here, so a read needs no earlier end.
        Assert.True(Performance.TryGetExecutionTimeSeconds("load", out var seconds));
        Assert.InRange(seconds, 0f, 60f);
    }

    [Fact]
    public void Unknown_keys_are_reported_and_measure_nothing()
    {
        Performance.EndExecution("missing");

        Assert.False(Performance.TryGetExecutionTimeTicks("missing", out var ticks));
        Assert.False(Performance.TryGetExecutionTimeSeconds("missing", out var seconds));
        Assert.Equal((0L, 0f), (ticks, seconds));
        Assert.Equal(new[]
        {
            "Performance: The key \"missing\" not being currently measured. ignoring",
            "Performance: The key \"missing\" has not been measured",
            "Performance: The key \"missing\" has not been measured",
        }, Messages(LogType.Log));
    }
}
