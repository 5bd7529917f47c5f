/*
 * Sends WebRequest to a loopback server and checks what arrives there and how the answer or
 * failure comes back. Several routes echo the query, body or headers they receive, so assertions
 * on the response text describe the request as sent. SendAsync turns the callback of Send into a
 * task, which lets the tests await one response. Failures are expected as a WebResponse with
 * success false, not as exceptions.
 */
using System.IO.Compression;
using System.Text;
using Foamline.Engine.Clock;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Vellmark.Serialization.Json;
using Vellmark.Web;

namespace Sdk.Tests.Web;

public sealed class WebRequestTests : SdkTest
{
    private LoopbackServer server = null!;

    private async Task StartServerAsync()
    {
        server = await LoopbackServer.StartAsync((app, stopping) =>
        {
            // Returns the raw query string, still escaped, so the test sees the exact encoding.
            app.MapGet("/query", context => context.Response.WriteAsync(context.Request.QueryString.Value ?? ""));
            app.MapPost("/echo", async context =>
            {
                using var reader = new StreamReader(context.Request.Body);
                await context.Response.WriteAsync(context.Request.ContentType + "|" + await reader.ReadToEndAsync());
            });
            app.MapGet("/headers", context =>
            {
                // The fixed order of names decides the order of the lines in the expected text; an
                // absent header gives an empty value.
                var names = new[] { "User-Agent", "Referer", "Range", "X-Custom", "Authorization", "Connection" };
                return context.Response.WriteAsync(string.Join("\n", names.Select(n => n + "=" + context.Request.Headers[n])));
            });
            app.MapGet("/gzip", async context =>
            {
                context.Response.Headers.ContentEncoding = "gzip";
                // Disposing the stream writes the end of the gzip data, and leaveOpen keeps the
                // response body open for the server to finish.
                await using var zip = new GZipStream(context.Response.Body, CompressionLevel.Fastest, leaveOpen: true);
                await zip.WriteAsync(Encoding.UTF8.GetBytes("unpacked text"));
            });
            app.MapGet("/slow", context => LoopbackServer.Stall(context, stopping));
            app.MapGet("/endless", async context =>
            {
                // Writes without a stated length until the client disconnects, so the client has
                // to stop reading by itself.
                var chunk = new byte[64 * 1024];
                try
                {
                    while (!context.RequestAborted.IsCancellationRequested) await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
                }
                catch (Exception e) when (e is OperationCanceledException or IOException)
                {
                }
            });
            app.MapGet("/missing", context =>
            {
                context.Response.StatusCode = 404;
                return context.Response.WriteAsync("nothing here");
            });
        });
    }

    private static async Task<WebResponse> SendAsync(WebRequest request)
    {
        // The callback completes the task, and the 20 s limit makes a missing callback fail the
        // test instead of hanging it.
        var done = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        request.Send(response => done.TrySetResult(response));
        return await done.Task.WaitAsync(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public async Task Query_keys_and_values_are_escaped()
    {
        var payload = UrlEncodedPayload.CreateFromDictionary(new Dictionary<string, string> { ["a"] = "1", ["b"] = "x y" });
        Assert.Equal("?a=1&b=x%20y", payload.Payload);

        await StartServerAsync();
        // An unescaped & in the key would split it into two parameters, so "a&b" has to travel as
        // a%26b.
        var request = new WebRequest(server.Url("/query"), UrlEncodedPayload.CreateFromDictionary(new Dictionary<string, string> { ["a&b"] = "1" }));
        var response = await SendAsync(request);

        Assert.True(response.success);
        Assert.Equal("?a%26b=1", response.Text);
        Assert.Equal("GET", request.Method);
    }

    [Fact]
    public async Task Json_payload_posts_the_objects_json()
    {
        await StartServerAsync();
        var request = new WebRequest(server.Url("/echo"), JsonPayload.CreatePostFromObject(new Sample { name = "wash", count = 3 }));
        var response = await SendAsync(request);

        Assert.Equal("POST", request.Method);
        // The expected text also fixes the member order, name before count, and the content type
        // without a charset.
        Assert.Equal("application/json|{\"name\":\"wash\",\"count\":3}", response.Text);
    }

    [Fact]
    public async Task Custom_and_restricted_headers_reach_the_server()
    {
        await StartServerAsync();
        var request = new WebRequest(server.Url("/headers")) { Authorization = "Bearer token" };
        // Header names are matched without regard to case. Some values are converted on the way:
        // Range "10" becomes bytes=10-, and Keep-Alive "false" is seen by the server as
        // Connection: close.
        request.SetRequestHeader("user-agent", "Foamline/1");
        request.SetRequestHeader("Referer", "http://example.test/");
        request.SetRequestHeader("Range", "10");
        request.SetRequestHeader("X-Custom", "yes");
        request.SetRequestHeader("Keep-Alive", "false");
        request.SetRequestHeader("Proxy-Connection", "keep-alive");
        var response = await SendAsync(request);

        Assert.Equal(
            "User-Agent=Foamline/1\nReferer=http://example.test/\nRange=bytes=10-\nX-Custom=yes\nAuthorization=Bearer token\nConnection=close",
            response.Text);
    }

    [Fact]
    public async Task A_header_value_that_does_not_convert_fails_at_once()
    {
        var request = new WebRequest("http://127.0.0.1:9/never");
        // Range needs a number, so this text cannot be converted. The failure is delivered through
        // the callback like any other response, and Send does not throw.
        request.SetRequestHeader("Range", "many");
        var response = await SendAsync(request);

        Assert.False(response.success);
        Assert.True(request.HasResponse);
    }

    [Fact]
    public async Task Gzip_answers_are_decompressed_when_asked()
    {
        await StartServerAsync();
        var response = await SendAsync(new WebRequest(server.Url("/gzip")) { AutomaticDecompression = true });
        Assert.Equal("unpacked text", response.Text);
    }

    [Fact]
    public async Task An_error_status_gives_a_failed_response_with_the_body()
    {
        await StartServerAsync();
        var failed = 0;
        var request = new WebRequest(server.Url("/missing"));
        // The count is read as soon as the response is in, so Failed must have been raised once by
        // then.
        request.Failed += _ => failed++;
        var response = await SendAsync(request);

        Assert.False(response.success);
        Assert.Equal(404, response.code);
        Assert.Equal("nothing here", response.Text);
        Assert.Equal(1, failed);
    }

    [Fact]
    public async Task A_server_slower_than_the_timeout_gives_a_failed_response()
    {
        await StartServerAsync();
        var clock = new TimerSignallingClock();
        NetworkClock.Install(clock);
        var done = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        new WebRequest(server.Url("/slow")) { Timeout = 1000 }.Send(r => done.TrySetResult(r));

        // Time may move only after the request has started its timer. Advancing earlier would
        // leave the timer with its full 1000 ms still to run, and the test would wait in vain.
        await clock.TimerStarted();
        clock.Advance(TimeSpan.FromMilliseconds(1000));
        var response = await done.Task.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(response.success);
        Assert.Equal("The operation has timed out.", response.message);
    }

    [Fact]
    public async Task A_body_past_the_memory_cap_gives_a_failed_response()
    {
        await StartServerAsync();

        var response = await SendAsync(new WebRequest(server.Url("/endless")) { MaxResponseSize = 1024 * 1024 });

        Assert.False(response.success);
        // The message must name the cap in bytes: 1024 * 1024 is 1048576.
        Assert.Contains("1048576", response.message);
    }

    public override void Dispose()
    {
        // The server is null if a test did not start one; otherwise this blocks until it has
        // stopped.
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    /// <summary>
    /// The field names are the JSON keys that the posted text is compared with, so renaming or
    /// reordering them changes the expected body.
    /// </summary>
    private sealed class Sample
    {
        public string? name;
        public int count;
    }
}
