/*
 * Checks web requests from sending to their result, using temporary files, a loopback server or a
 * substituted HTTP handler. Most tests send through Complete, which polls IsDone without pumping
 * the engine and then inspects the result, status code, error and body. Those for time-outs and
 * aborts hold the operation themselves so they can act while it is pending. The last ones run a
 * headless host, because completion events and routines resume there. Dispose resets the engine
 * statics after each test.
 */
using System.Collections;
using System.Net;
using System.Text;
using Foamline.Engine.Clock;
using Foamline.Engine.Core;
using Foamline.Engine.Hosting;
using Foamline.Engine.Net;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.Net;

public class WebRequestTests : IDisposable
{
    /// <summary>
    /// Limits real waiting, so a request that never finishes fails its test instead of blocking the
    /// run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly string folder = Directory.CreateTempSubdirectory("web-test").FullName;

    public void Dispose()
    {
        // Tests that install a clock or a handler do not undo it themselves; this reset keeps it
        // from reaching the next test.
        EngineStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Blocks the calling thread, pumping nothing, until the request is done.</summary>
    private static EngineWebRequest Complete(EngineWebRequest request)
    {
        // Nothing is pumped while waiting, so IsDone has to turn true without help from the main
        // thread.
        var operation = request.SendWebRequest();
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, Patience), "request never completed");
        return request;
    }

    [Fact]
    public void File_urls_read_the_local_file()
    {
        var path = Path.Combine(folder, "picture.bin");
        File.WriteAllBytes(path, [1, 2, 3]);

        // AbsoluteUri turns the path into an escaped file address, so the same code works with the
        // path style of each platform.
        using var found = Complete(EngineWebRequest.Get(new Uri(path).AbsoluteUri));
        Assert.Equal(WebRequestResult.Success, found.Result);
        Assert.Equal(new byte[] { 1, 2, 3 }, found.DownloadHandler.Data);
        Assert.Null(found.Error);

        using var missing = Complete(EngineWebRequest.Get(new Uri(Path.Combine(folder, "none.png")).AbsoluteUri));
        Assert.Equal(WebRequestResult.ConnectionError, missing.Result);
        Assert.Contains("none.png", missing.Error);
        Assert.Null(missing.DownloadHandler.Data);
    }

    [Fact]
    public void Loopback_answers_give_success_and_protocol_error()
    {
        // The body shows whether the custom header arrived: it is "no header" without it. Paths
        // other than /ok get a 404.
        using var server = new LoopbackServer(head =>
            head.StartsWith("GET /ok ", StringComparison.Ordinal)
                ? LoopbackServer.Response(200, "OK", head.Contains("X-Probe: yes") ? "\uFEFFhello" : "no header", "X-Answer: 42\r\n")
                : LoopbackServer.Response(404, "Not Found", "missing"));

        using var ok = EngineWebRequest.Get(server.Url("/ok"));
        ok.SetRequestHeader("X-Probe", "yes");
        Complete(ok);
        Assert.Equal(WebRequestResult.Success, ok.Result);
        Assert.Equal(200, ok.ResponseCode);
        // The server sent a byte order mark before the word; Text must drop it.
        Assert.Equal("hello", ok.DownloadHandler.Text);
        Assert.Equal("42", ok.GetResponseHeader("X-Answer"));
        Assert.Equal(1f, ok.DownloadProgress);

        using var notFound = Complete(EngineWebRequest.Get(server.Url("/nothing")));
        Assert.Equal(WebRequestResult.ProtocolError, notFound.Result);
        Assert.Equal(404, notFound.ResponseCode);
        Assert.Equal("HTTP/1.1 404 Not Found", notFound.Error);
        // A protocol error still delivers the body the server sent.
        Assert.Equal("missing", notFound.DownloadHandler.Text);
    }

    [Fact]
    public void Time_out_follows_the_network_clock()
    {
        var time = new ManualTimeProvider();
        // The clock is installed before sending so that the time-out is measured on it, and it
        // moves only through Advance.
        NetworkClock.Install(time);
        using var server = new LoopbackServer(_ => null);

        using var request = EngineWebRequest.Get(server.Url("/slow"));
        request.Timeout = 5;
        var operation = request.SendWebRequest();
        // Waiting for the request head makes sure the request is under way before time moves.
        Assert.True(server.RequestSeen.Wait(Patience));
        // At 4.9 of 5 seconds the request must still be pending; the next 0.1 brings it to the
        // limit.
        time.Advance(4.9);
        Assert.False(operation.IsDone);
        time.Advance(0.1);

        // The request ends on another thread, so its completion is polled for and not expected at
        // once.
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, Patience));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public void Abort_ends_a_hanging_request_as_a_connection_error()
    {
        using var server = new LoopbackServer(_ => null);
        using var request = EngineWebRequest.Get(server.Url("/hang"));
        var operation = request.SendWebRequest();
        // Makes the abort strike while the request waits for an answer, not before it has reached
        // the server.
        Assert.True(server.RequestSeen.Wait(Patience));
        request.Abort();
        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, Patience));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public void Truncated_body_is_a_data_processing_error()
    {
        // The head promises 100 bytes but 10 follow before the connection closes. The status line
        // did arrive, so the code stays 200 although the result is an error.
        using var server = new LoopbackServer(_ => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\nConnection: close\r\n\r\nonly ten b"));
        using var request = Complete(EngineWebRequest.Get(server.Url("/short")));
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal(200, request.ResponseCode);
    }

    /// <summary>
    /// The first address is well formed but has a scheme that is not supported; the second is no
    /// absolute address at all. Each has its own message.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file", "Unsupported protocol")]
    [InlineData("not a url", "Cannot resolve destination host")]
    public void Unusable_urls_are_connection_errors(string url, string error)
    {
        using var request = Complete(EngineWebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public void Refused_connection_is_a_connection_error()
    {
        string url;
        // The server is disposed before the request is sent, so the address names a port where it
        // no longer listens.
        using (var server = new LoopbackServer(_ => null)) url = server.Url("/gone");
        using var request = Complete(EngineWebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // No response arrived, so the code stays 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void Injected_handler_carries_every_request()
    {
        // The .invalid domain is reserved and does not resolve, so a 202 with this body can come
        // from the handler alone.
        WebRequestTransport.UseHandler(new FixedHandler(HttpStatusCode.Accepted, "faked"));
        using var request = Complete(EngineWebRequest.Get("https://example.invalid/probe"));
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(202, request.ResponseCode);
        Assert.Equal("faked", request.DownloadHandler.Text);
    }

    [Fact]
    public void Completed_event_waits_for_the_main_context_drain_and_late_subscribers_run_at_once()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(folder, "a.txt");
        File.WriteAllText(path, "a");
        using var request = EngineWebRequest.Get(new Uri(path).AbsoluteUri);
        var operation = request.SendWebRequest();
        var raisedOn = new List<int>();
        operation.Completed += _ => raisedOn.Add(Environment.CurrentManagedThreadId);

        Assert.True(SpinWait.SpinUntil(() => operation.IsDone, Patience));
        // The operation is done, but its event waits for the main context, which has not been
        // pumped yet.
        Assert.Empty(raisedOn);
        host.Pump();
        // Comparing the whole list shows that the handler ran once, and on the thread that pumped.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, raisedOn);

        // The marker -1 must be there right after subscribing, with no further pump, because the
        // operation has already finished.
        operation.Completed += _ => raisedOn.Add(-1);
        Assert.Equal(-1, raisedOn[^1]);
    }

    [Fact]
    public void Routines_yielding_the_operation_resume_once_it_is_done()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(_ => LoopbackServer.Response(200, "OK", "pong"));
        var owner = new SceneObject("Prober").AddComponent<Prober>();
        string? answer = null;

        owner.StartRoutine(Probe());
        // Frames here are not tied to real time while the socket is, so many may pass before the
        // answer arrives; hence the high limit.
        Assert.True(host.RunUntil(() => answer != null, maxFrames: 1_000_000));
        Assert.Equal("pong", answer);

        IEnumerator Probe()
        {
            // The using block lasts across the yield, so the request is disposed after its text
            // has been read.
            using var request = EngineWebRequest.Get(server.Url("/ping"));
            yield return request.SendWebRequest();
            answer = request.DownloadHandler.Text;
        }
    }

    /// <summary>
    /// Adds nothing to Behaviour; it gives the routine a component to run on.
    /// </summary>
    private sealed class Prober : Behaviour
    {
    }

    /// <summary>
    /// Answers at once with a completed task and never touches the network. Each call builds a new
    /// response, so disposing one does not affect the next.
    /// </summary>
    private sealed class FixedHandler(HttpStatusCode status, string body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });
    }
}
