using Microsoft.Extensions.Time.Testing;

namespace Sdk.Tests.Web;

/// <summary>
/// A manual clock that tells the test each time the code under test starts a timer on it, so the
/// test moves time on only once something is waiting for it.
/// </summary>
internal sealed class TimerSignallingClock : FakeTimeProvider
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly SemaphoreSlim started = new(0);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = base.CreateTimer(callback, state, dueTime, period);
        started.Release();
        return timer;
    }

    /// <summary>Waits until one more timer has been started on this clock.</summary>
    public async Task TimerStarted()
    {
        if (!await started.WaitAsync(Patience)) throw new TimeoutException($"no timer started within {Patience.TotalSeconds:0} s");
    }

    /// <summary>For code that waits in steps: advances by <paramref name="step"/> for every timer started, until <paramref name="finished"/> completes.</summary>
    public async Task StepUntil(Task finished, TimeSpan step)
    {
        while (!finished.IsCompleted)
        {
            var timer = TimerStarted();
            if (await Task.WhenAny(finished, timer) == finished) return;
            await timer;
            Advance(step);
        }
    }
}
