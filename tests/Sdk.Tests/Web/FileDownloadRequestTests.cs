/*
 * Runs FileDownloadRequest against a real loopback server and checks its status code, its events
 * and what it leaves on disk. A typical test starts the server, attaches a Recorder, starts the
 * download and waits for Executed before asserting. The routes supply complete, missing, stalled,
 * dropped and endless bodies, and time limits are tested on a manual clock instead of by real
 * waiting. The server, the temporary folder and the destination path are shared through fields and
 * belong to one test instance, which Dispose cleans up.
 */
using Foamline.Engine.Clock;
using Microsoft.AspNetCore.Builder;
using Vellmark.Utility;
using Vellmark.Web;

namespace Sdk.Tests.Web;

public sealed class FileDownloadRequestTests : SdkTest
{
    /// <summary>
    /// The cast keeps the low eight bits, so the values run from 0 to 255 and start again: index
    /// 256 holds 0 and index 257 holds 1.
    /// </summary>
    private static readonly byte[] Payload = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
    private readonly string folder = Directory.CreateTempSubdirectory("downloads").FullName;
    /// <summary>
    /// Holds the /drop route open until the client reports progress. Continuations run
    /// asynchronously so that the server's handler does not resume inside the client's progress
    /// callback.
    /// </summary>
    private readonly TaskCompletionSource dropConnection = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Stays null in tests that need no server, which is why Dispose checks for null.
    /// </summary>
    private LoopbackServer server = null!;

    private async Task StartServerAsync()
    {
        server = await LoopbackServer.StartAsync((app, stopping) =>
        {
            app.MapGet("/file.bin", context => LoopbackServer.Bytes(context, Payload, "application/octet-stream"));
            app.MapGet("/page", context => LoopbackServer.Bytes(context, Payload, "text/html; charset=utf-8"));
            app.MapGet("/untyped", context => LoopbackServer.Bytes(context, Payload, null));
            app.MapGet("/missing", context => { context.Response.StatusCode = 404; return Task.CompletedTask; });
            app.MapGet("/unavailable", context => { context.Response.StatusCode = 503; return Task.CompletedTask; });
            app.MapGet("/stall", context => LoopbackServer.Stall(context, stopping));
            // The two endless routes exercise different limits: large chunks without a pause soon
            // reach a size cap, while one byte every 20 ms stays small but keeps the transfer
            // active.
            app.MapGet("/endless", context => Endless(context, new byte[64 * 1024], TimeSpan.Zero, stopping));
            app.MapGet("/drip", context => Endless(context, new byte[1], TimeSpan.FromMilliseconds(20), stopping));
            app.MapGet("/elsewhere", context =>
            {
                // The target comes from the query string, so a test can send any Location text,
                // including one that is not a valid address.
                context.Response.Redirect(context.Request.Query["to"].ToString());
                return Task.CompletedTask;
            });
            app.MapGet("/drop", async context =>
            {
                // Announces 1000 bytes but sends 10 before aborting, so the client sees a body
                // that ends too early. Flushing is needed for those 10 bytes to reach the client
                // while the handler waits.
                context.Response.ContentLength = 1000;
                await context.Response.Body.WriteAsync(new byte[10]);
                await context.Response.Body.FlushAsync();
                await dropConnection.Task.WaitAsync(stopping);
                context.Abort();
            });
        });
    }

    private string Destination => Path.Combine(folder, "out.bin");

    /// <summary>A body without a stated length that never ends: the chunk again and again, a pause between.</summary>
    private static async Task Endless(Microsoft.AspNetCore.Http.HttpContext context, byte[] chunk, TimeSpan pause, CancellationToken stopping)
    {
        // The loop has to end both when the client goes away and when the server stops; otherwise
        // a handler could still be running during shutdown.
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(stopping, context.RequestAborted);
        try
        {
            while (true)
            {
                await context.Response.Body.WriteAsync(chunk, ending.Token);
                await context.Response.Body.FlushAsync(ending.Token);
                if (pause > TimeSpan.Zero) await Task.Delay(pause, ending.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
        }
    }

    /// <summary>
    /// Collects a request's events in the order they are raised. Create it before StartDownload,
    /// because a request may fail inside that call and its events would be missed.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Events = new();
        public readonly TaskCompletionSource Executed = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource FirstProgress = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Recorder(FileDownloadRequest request)
        {
            request.Succeded += () => Add("Succeded");
            request.Failed += () => Add("Failed");
            request.DownloadProgressChanged += () => FirstProgress.TrySetResult();
            request.Executed += () =>
            {
                // The name is stored before the task completes, so a test that wakes from
                // WaitExecuted finds the list complete up to Executed.
                Add("Executed");
                Executed.TrySetResult();
            };
        }

        private void Add(string name)
        {
            // Events can be raised on a thread other than the test's, so additions are serialised.
            lock (Events) Events.Add(name);
        }

        /// <summary>
        /// The limit turns an event that does not arrive into a TimeoutException instead of a
        /// hanging test run.
        /// </summary>
        public Task WaitExecuted() => Executed.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public async Task A_200_answer_lands_the_file_and_keeps_the_headers()
    {
        await StartServerAsync();
        var request = new FileDownloadRequest(server.Url("/file.bin"), Destination);
        var recorder = new Recorder(request);
        request.StartDownload();
        await recorder.WaitExecuted();

        Assert.Equal(FileDownloaderStatusCode.Success, request.StatusCode);
        Assert.Equal(new[] { "Succeded", "Executed" }, recorder.Events);
        Assert.Equal(Payload, File.ReadAllBytes(Destination));
        Assert.False(File.Exists(Destination + FileDownloadRequest.PartialFileSuffix));
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal("application/octet-stream", request.GetResponseHeader("content-type"));
    }

    /// <summary>
    /// The header is returned whole, including the charset parameter, and an answer without one
    /// gives null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("/page", "text/html; charset=utf-8")]
    [InlineData("/untyped", null)]
    public async Task Content_type_is_read_as_received(string path, string? expected)
    {
        await StartServerAsync();
        var request = new FileDownloadRequest(server.Url(path), Destination);
        var recorder = new Recorder(request);
        request.StartDownload();
        await recorder.WaitExecuted();

        Assert.Equal(0, request.StatusCode);
        Assert.Equal(expected, request.GetResponseHeader("Content-Type"));
    }

    [Fact]
    public void An_existing_file_without_overwrite_fails_at_once()
    {
        File.WriteAllText(Destination, "keep");
        var request = new FileDownloadRequest("http://127.0.0.1:9/never", Destination);
        var recorder = new Recorder(request);
        // Nothing is awaited after this call, so the check for an existing file has to fail and
        // raise both events before StartDownload returns.
        request.StartDownload();

        Assert.Equal(FileDownloaderStatusCode.FileAlreadyExist, request.StatusCode);
        Assert.Equal(new[] { "Failed", "Executed" }, recorder.Events);
        Assert.Equal("keep", File.ReadAllText(Destination));
    }

    [Theory]
    [InlineData("/missing", FileDownloaderStatusCode.BadWebRequest)]
    [InlineData("/unavailable", FileDownloaderStatusCode.ServerError)]
    [InlineData("/drop", FileDownloaderStatusCode.UnknownError)]
    public async Task Failed_answers_map_their_status_and_keep_an_existing_destination(string path, int expected)
    {
        await StartServerAsync();
        // Overwriting is allowed here, yet the old content must survive, which shows that the
        // destination is not touched until a download has succeeded.
        File.WriteAllText(Destination, "old");
        var request = new FileDownloadRequest(server.Url(path), Destination) { OverwriteIfExists = true };
        var recorder = new Recorder(request);
        // Lets the server cut the connection once the client has reported progress, so the failure
        // falls within the transfer. The other two routes do not wait for this signal.
        request.DownloadProgressChanged += () => dropConnection.TrySetResult();
        request.StartDownload();
        await recorder.WaitExecuted();

        Assert.Equal(expected, request.StatusCode);
        Assert.Equal(new[] { "Failed", "Executed" }, recorder.Events);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Equal("old", File.ReadAllText(Destination));
        Assert.False(File.Exists(Destination + FileDownloadRequest.PartialFileSuffix));
    }

    [Fact]
    public async Task A_stalled_body_times_out_on_the_injected_clock()
    {
        await StartServerAsync();
        var clock = new TimerSignallingClock();
        // Installed before the request is created, so that the request's timers run on the manual
        // clock.
        NetworkClock.Install(clock);
        var request = new FileDownloadRequest(server.Url("/stall"), Destination, 1000);
        var recorder = new Recorder(request);
        request.StartDownload();
        // Wait for progress before moving time, so the timeout strikes a download already under
        // way and not one still connecting.
        await recorder.FirstProgress.Task.WaitAsync(TimeSpan.FromSeconds(20));

        // Time moves 500 ms for each timer the download starts, so the 1000 ms limit is reached
        // without real waiting.
        await clock.StepUntil(recorder.Executed.Task, TimeSpan.FromMilliseconds(500));
        await recorder.WaitExecuted();

        Assert.Equal(FileDownloaderStatusCode.Timeout, request.StatusCode);
        Assert.Equal("Request timed out.", request.Error);
        Assert.DoesNotContain("Succeded", recorder.Events);
        Assert.False(File.Exists(Destination + FileDownloadRequest.PartialFileSuffix));
    }

    [Fact]
    public async Task An_endless_body_stops_at_the_size_cap_and_leaves_no_partial_file()
    {
        await StartServerAsync();
        // The body states no length, so the cap can be enforced only by counting what arrives.
        // Sixteen chunks of 64 KiB fill 1 MiB exactly, and the next data exceeds it.
        var request = new FileDownloadRequest(server.Url("/endless"), Destination) { MaxFileSize = 1024 * 1024 };
        var recorder = new Recorder(request);
        request.StartDownload();
        await recorder.WaitExecuted();

        Assert.Equal(FileDownloaderStatusCode.UnknownError, request.StatusCode);
        Assert.Equal("Unknown file downloading error.", request.Error);
        Assert.Equal(new[] { "Failed", "Executed" }, recorder.Events);
        Assert.False(File.Exists(Destination));
        Assert.False(File.Exists(Destination + FileDownloadRequest.PartialFileSuffix));
    }

    [Fact]
    public async Task A_body_that_keeps_dripping_ends_at_the_overall_time_limit()
    {
        await StartServerAsync();
        var clock = new TimerSignallingClock();
        NetworkClock.Install(clock);
        var start = clock.GetUtcNow();
        // The 600 s timeout is far beyond the 2 s overall limit, so the latter must be what ends a
        // body that keeps sending.
        var request = new FileDownloadRequest(server.Url("/drip"), Destination, 600_000) { MaxDuration = TimeSpan.FromSeconds(2) };
        var recorder = new Recorder(request);
        request.StartDownload();

        await clock.StepUntil(recorder.Executed.Task, TimeSpan.FromMilliseconds(500));
        await recorder.WaitExecuted();

        Assert.Equal(FileDownloaderStatusCode.Timeout, request.StatusCode);
        Assert.Equal("Request timed out.", request.Error);
        // Four steps of 500 ms make exactly 2 s; a later end would have needed another step and a
        // larger difference.
        Assert.Equal(TimeSpan.FromSeconds(2), clock.GetUtcNow() - start);
        Assert.False(File.Exists(Destination + FileDownloadRequest.PartialFileSuffix));
    }

    /// <summary>
    /// Besides other schemes, the last row has an unclosed bracket and cannot be parsed as an
    /// address. All of them must end as BadWebRequest.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("data:text/plain,hello")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/file.bin")]
    [InlineData("//[::1")]
    public async Task A_redirect_to_another_scheme_fails_as_a_bad_request(string location)
    {
        await StartServerAsync();
        var request = new FileDownloadRequest(server.Url("/elsewhere?to=" + Uri.EscapeDataString(location)), Destination);
        var recorder = new Recorder(request);
        request.StartDownload();
        await recorder.WaitExecuted();

        // Uses True with a message instead of Equal, so a failing row also shows the request's
        // error text.
        Assert.True(request.StatusCode == FileDownloaderStatusCode.BadWebRequest, request.StatusCode + " " + request.Error);
        Assert.False(File.Exists(Destination + FileDownloadRequest.PartialFileSuffix));
    }

    [Fact]
    public async Task Cancelling_fails_the_request_as_cancelled()
    {
        await StartServerAsync();
        var request = new FileDownloadRequest(server.Url("/stall"), Destination);
        var recorder = new Recorder(request);
        request.StartDownload();
        // Cancels after progress has been seen, so the cancellation meets a running transfer.
        await recorder.FirstProgress.Task.WaitAsync(TimeSpan.FromSeconds(20));
        request.CancelDownload();
        await recorder.WaitExecuted();

        Assert.Equal(FileDownloaderStatusCode.WebRequestCanceled, request.StatusCode);
        Assert.Equal("Request has been cancelled.", request.Error);
        Assert.Equal(new[] { "Failed", "Executed" }, recorder.Events);
        Assert.False(File.Exists(Destination + FileDownloadRequest.PartialFileSuffix));
    }

    [Fact]
    public async Task Main_thread_dispatch_holds_events_until_the_next_drain()
    {
        await StartServerAsync();
        // Makes the current thread the main one. This has to follow the await above, and no await
        // may come after it, as the method could then resume on another thread.
        ThreadUtility.SetMainThreadId();
        var mainThread = Environment.CurrentManagedThreadId;
        var request = new FileDownloadRequest(server.Url("/file.bin"), Destination) { DispatchEventsInMainThread = true };
        var threads = new List<int>();
        request.Succeded += () => threads.Add(Environment.CurrentManagedThreadId);
        request.Executed += () => threads.Add(Environment.CurrentManagedThreadId);
        request.StartDownload();

        // Completed turns true while the events are still queued. Nothing has drained the queue
        // yet, so the list must be empty.
        Assert.True(SpinWait.SpinUntil(() => request.Completed, TimeSpan.FromSeconds(20)));
        Assert.Empty(threads);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // Drains repeatedly, because the events may be queued slightly after Completed is set.
            // The callbacks run inside this call, on the test's own thread, so the list needs no
            // lock.
            ThreadUtility.InvokeAwaitingCallbacks();
            return threads.Count == 2;
        }, TimeSpan.FromSeconds(20)));
        Assert.Equal(new[] { mainThread, mainThread }, threads);
    }

    /// <summary>
    /// The rows sit on the edges of the ranges: 200 to 299 gives 0, the 5xx rows give 500, and the
    /// rest, including 199, 302 and 600, give 400.
    /// </summary>
    [Theory]
    [InlineData(199, 400)]
    [InlineData(200, 0)]
    [InlineData(299, 0)]
    [InlineData(302, 400)]
    [InlineData(404, 400)]
    [InlineData(500, 500)]
    [InlineData(503, 500)]
    [InlineData(600, 400)]
    public void Http_statuses_map_to_download_codes(int http, int expected) =>
        Assert.Equal(expected, FileDownloaderStatusCode.AnalyzeHttpStatusCode(http));

    public override void Dispose()
    {
        // Dispose is synchronous, so it blocks until the server has stopped, and then removes the
        // folder with whatever the test left in it.
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
        base.Dispose();
    }
}
