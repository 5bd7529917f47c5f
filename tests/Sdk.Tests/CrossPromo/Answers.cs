using Foamline.Engine.Hosting;

namespace Sdk.Tests.CrossPromo;

/// <summary>Waiting for answers of a real server, which take wall time whatever the host's clocks do.</summary>
internal static class Answers
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Blocks until something off the main thread has happened, such as an answer arriving.</summary>
    public static void WaitFor(Func<bool> happened) => Assert.True(SpinWait.SpinUntil(happened, Patience), "it never happened");

    /// <summary>Waits for the answer to arrive, then steps frames until the main thread has taken it.</summary>
    public static void Handle(HeadlessHost host, Func<bool> answered, Func<bool> handled)
    {
        WaitFor(answered);
        WaitFor(() => handled() || !host.Step() || handled());
    }
}
