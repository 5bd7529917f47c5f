/*
 * Checks the hand-driven clocks that let tests control time: ManualWallClock for calendar time and
 * ManualTimeProvider for timers, delays and timestamps. Time moves only through Advance or Set,
 * and timers that fall due run inside Advance. The last test reads both clocks from a second
 * thread while the first advances them. Dispose resets the engine statics because a test may
 * install its own wall clock.
 */
using Foamline.Engine.Clock;
using Foamline.Engine.Core;

namespace Foamline.Engine.Tests.Clock;

public class ClockTests : IDisposable
{
    public void Dispose() => EngineStatics.ResetAll();

    [Fact]
    public void Manual_wall_clock_starts_fixed_in_utc_and_moves()
    {
        var clock = new ManualWallClock();
        WallClock.Install(clock);
        Assert.Equal(ManualWallClock.DefaultStartUtc, WallClock.UtcNow);
        // Without a zone argument local time equals UTC, so results do not depend on the machine's
        // time zone.
        Assert.Equal(WallClock.UtcNow, WallClock.Now);

        clock.Advance(TimeSpan.FromHours(24));
        Assert.Equal(ManualWallClock.DefaultStartUtc.AddDays(1), WallClock.UtcNow);
        clock.Set(new DateTime(2030, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.Equal(2030, WallClock.Now.Year);

        EngineStatics.ResetAll();
        Assert.IsType<SystemWallClock>(WallClock.Current);
    }

    [Fact]
    public void Manual_wall_clock_honours_its_zone()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3");
        var clock = new ManualWallClock(new DateTime(2025, 1, 1, 22, 0, 0, DateTimeKind.Utc), zone);
        // 22:00 UTC plus three hours is 01:00 on the next day.
        Assert.Equal(new DateTime(2025, 1, 2, 1, 0, 0), clock.Now);
        // A DateTime without a UTC kind is read in the clock's zone, so 12:00 here means 09:00
        // UTC.
        clock.Set(new DateTime(2025, 3, 1, 12, 0, 0)); // local time in the clock's zone
        Assert.Equal(new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc), clock.UtcNow);
    }

    [Fact]
    public void Manual_time_provider_fires_due_timers_in_order_when_advanced()
    {
        var time = new ManualTimeProvider();
        var fired = new List<string>();
        // Created first but due last, so the expected list shows that due time outranks creation
        // order.
        using var late = time.CreateTimer(_ => fired.Add("late"), null, TimeSpan.FromSeconds(2), Timeout.InfiniteTimeSpan);
        using var tieA = time.CreateTimer(_ => fired.Add("a"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        using var tieB = time.CreateTimer(_ => fired.Add("b"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        // The callback reads the clock while it runs, so its text shows the time each tick was due
        // and not the time Advance ends at.
        using var periodic = time.CreateTimer(_ => fired.Add($"tick@{time.GetUtcNow() - new DateTimeOffset(ManualWallClock.DefaultStartUtc):%s}"), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));

        time.Advance(0.5);
        Assert.Empty(fired);
        time.Advance(2.0);
        // Advancing from 0.5 to 2.5 seconds passes two due times. At second 1 the ties run in
        // creation order: a, b, tick. At second 2 "late" precedes the tick because it was created
        // earlier.
        Assert.Equal(new[] { "a", "b", "tick@1", "late", "tick@2" }, fired);

        periodic.Dispose();
        time.Advance(5);
        Assert.Equal(5, fired.Count);
        // Timestamps start at zero, so the elapsed time is the sum of all advances: 0.5 + 2 + 5.
        // The disposed timer added nothing to the list on the way.
        Assert.Equal(TimeSpan.FromSeconds(7.5), time.GetElapsedTime(0));
    }

    [Fact]
    public void Delay_on_manual_provider_completes_only_when_advanced()
    {
        var time = new ManualTimeProvider();
        var delay = Task.Delay(TimeSpan.FromSeconds(3), time);
        time.Advance(2.999);
        Assert.False(delay.IsCompleted);
        time.Advance(0.001);
        // Checked without awaiting: the delay must already be complete when Advance returns.
        Assert.True(delay.IsCompleted);
    }

    [Fact]
    public void Clocks_read_from_another_thread_while_advancing_stay_consistent_and_never_go_back()
    {
        var start = new DateTimeOffset(2025, 1, 6, 9, 0, 0, TimeSpan.Zero);
        var provider = new ManualTimeProvider(start);
        var wall = new ManualWallClock(start.UtcDateTime);
        // Gives Advance timer work to do once per simulated second while the other thread is
        // reading.
        using var ticking = provider.CreateTimer(_ => { }, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        var done = false;
        var faults = 0;
        var reader = new Thread(() =>
        {
            var lastStamp = 0L;
            var lastWall = wall.UtcNow;
            while (!Volatile.Read(ref done))
            {
                // The timestamp must be read before the UTC time. The clock may move between the
                // two reads, so the later one can only be equal or ahead; swapped, a correct clock
                // would be reported as faulty.
                var stamp = provider.GetTimestamp();
                var now = provider.GetUtcNow();
                var wallNow = wall.UtcNow;
                // Faults are counted rather than asserted, since an exception that escapes a
                // thread ends the test process. Only this thread writes the counter, and it is
                // read after Join.
                if (stamp < lastStamp || now < start + TimeSpan.FromTicks(stamp) || wallNow < lastWall || wallNow.Kind != DateTimeKind.Utc) faults++;
                lastStamp = stamp;
                lastWall = wallNow;
            }
        });
        reader.Start();
        for (var i = 0; i < 20_000; i++)
        {
            provider.Advance(TimeSpan.FromMilliseconds(16));
            wall.Advance(TimeSpan.FromMilliseconds(16));
        }
        // The volatile write pairs with the volatile read in the loop, so the reader sees the flag
        // and Join can return.
        Volatile.Write(ref done, true);
        reader.Join();
        Assert.Equal(0, faults);
        // 20,000 steps of 16 ms make exactly 320 seconds, so no step is lost or rounded.
        Assert.Equal(start + TimeSpan.FromMilliseconds(16 * 20_000), provider.GetUtcNow());
        Assert.Equal(start.UtcDateTime + TimeSpan.FromMilliseconds(16 * 20_000), wall.UtcNow);
    }
}
