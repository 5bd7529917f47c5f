/*
 * Tests the HTTP probe against real sockets on the loopback address, without any outside network.
 * A small TCP server gives a fixed status line or stays silent, and the probe must turn a 2xx
 * answer into true, and other answers, refusals and timeouts into false. The timeout test replaces
 * the network clock with a manual one, so the two-second limit passes without real waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Clock;
using Foamline.Engine.Hosting;

namespace Game.Tests.Connectivity;

public sealed class HttpConnectivityProbeTests
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);

    [Theory]
    [InlineData("200 OK", true)]
    [InlineData("204 No Content", true)]
    [InlineData("503 Service Unavailable", false)]
    public async Task A_loopback_answer_counts_only_when_it_is_2xx(string status, bool expected)
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(answer: status);

        var reachable = await new HttpConnectivityProbe().Probe(server.Url, ProbeTimeout);

        Assert.Equal(expected, reachable);
    }

    [Fact]
    public async Task A_closed_port_is_a_failure()
    {
        using var host = new HeadlessHost();
        // Port 0 lets the system pick a free port. Stopping the listener then leaves a port number
        // on which nothing listens, so the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        Assert.False(await new HttpConnectivityProbe().Probe($"http://127.0.0.1:{port}/", ProbeTimeout));
    }

    [Fact]
    public async Task A_server_that_stalls_past_the_time_out_is_a_failure()
    {
        using var host = new HeadlessHost();
        var clock = new ManualTimeProvider();
        NetworkClock.Install(clock);
        using var server = new LoopbackServer(answer: null);

        var probe = new HttpConnectivityProbe().Probe(server.Url, ProbeTimeout);
        // Advancing the clock only after the request has arrived makes sure that the missing
        // answer is tested, not a slow connection. The 10 s are real time and only keep a broken
        // test from hanging.
        await server.RequestReceived.WaitAsync(TimeSpan.FromSeconds(10));
        // With a limit of 2 s the probe must still be waiting at 1.9 s and must have given up at
        // 3.0 s.
        clock.Advance(1.9);
        Assert.False(probe.IsCompleted);
        clock.Advance(1.1);

        Assert.False(await probe.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    /// <summary>Answers each request with a fixed status line, or never when the status is null.</summary>
    internal sealed class LoopbackServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume inside the
        /// Serve loop and hold it up.
        /// </summary>
        private readonly TaskCompletionSource requestReceived = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly CancellationTokenSource stop = new();

        public LoopbackServer(string? answer)
        {
            listener.Start();
            // The real port is known only after Start, so the address is built here and not in an
            // initializer.
            Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
            _ = Serve(answer);
        }

        public string Url { get; }

        public Task RequestReceived => requestReceived.Task;

        public void Dispose()
        {
            // Cancelling first ends a pending accept, read or endless delay in Serve; its catch
            // clause then lets the loop finish quietly.
            stop.Cancel();
            listener.Stop();
        }

        private async Task Serve(string? answer)
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    using var client = await listener.AcceptTcpClientAsync(stop.Token);
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    _ = await stream.ReadAsync(buffer, stop.Token);
                    // The Try form is needed because the loop passes here for each request, and
                    // setting a result twice would throw.
                    requestReceived.TrySetResult();
                    if (answer == null)
                    {
                        // This delay ends only by cancellation, which throws, so the client stays
                        // connected and unanswered until the server is disposed.
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        continue;
                    }
                    // Connection: close makes each probe open a new connection, which fits a loop
                    // that serves one client at a time.
                    var response = Encoding.ASCII.GetBytes($"HTTP/1.1 {answer}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(response, stop.Token);
                }
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException or IOException)
            {
            }
        }
    }
}
