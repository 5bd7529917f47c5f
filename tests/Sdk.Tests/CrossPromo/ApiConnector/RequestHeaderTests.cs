/*
 * Checks which headers a JSON request really sends, using a loopback server that echoes the accept
 * and X-Build headers it received. The request's own header table is compared as well, because the
 * two can differ.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Sdk.Tests.Web;
using Vellmark.CrossPromo.WaterfallSource.ApiConnector.Networking;

namespace Sdk.Tests.CrossPromo.ApiConnector;

public sealed class RequestHeaderTests : SdkTest, IAsyncLifetime
{
    private LoopbackServer server = null!;

    /// <summary>
    /// The test framework awaits this before each case, so the server field is set by the time a
    /// test body runs.
    /// </summary>
    public async Task InitializeAsync() =>
        server = await LoopbackServer.StartAsync((app, _) =>
            app.MapGet("/headers", context => context.Response.WriteAsync($"accept={context.Request.Headers.Accept};x-build={context.Request.Headers["X-Build"]}")));

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Null selects the two-argument constructor: its table holds the default accept header, yet
    /// nothing is sent. In the last case the caller's accept replaces the default, so the count is
    /// 2 and not 3.
    /// </summary>
    public static TheoryData<Dictionary<string, string>?, string, int> Cases => new()
    {
        { null, "accept=;x-build=", 1 },
        { new Dictionary<string, string>(), "accept=application/json;x-build=", 1 },
        { new Dictionary<string, string> { ["X-Build"] = "dev" }, "accept=application/json;x-build=dev", 2 },
        { new Dictionary<string, string> { ["accept"] = "text/plain", ["X-Build"] = "dev" }, "accept=text/plain;x-build=dev", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_three_argument_constructor_puts_its_headers_on_the_request(Dictionary<string, string>? additional, string seen, int headerCount)
    {
        using var host = StartHost();
        var route = new Route("headers");
        var request = additional == null
            ? new JsonApiGetRequest<object>(server.BaseUrl, route)
            : new JsonApiGetRequest<object>(server.BaseUrl, route, additional);
        string? answer = null;

        ((ApiGetRequest)request).Send(sent => answer = sent.DownloadHandler.Text);

        Answers.Handle(host, () => request.IsDone, () => answer != null);
        Assert.Equal(seen, answer);
        Assert.Equal(headerCount, request.RequestHeaders.Count);
        Assert.Equal(additional?.GetValueOrDefault("accept") ?? "application/json", request.RequestHeaders["accept"]);
    }
}
