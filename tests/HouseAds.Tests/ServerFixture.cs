/*
 * Starts a house ad server before each test and stops it afterwards. xUnit makes a new instance of
 * the class for every test, so servers, records and queued faults are not shared between tests. A
 * derived class changes the set-up by overriding Options, which is read once, at start.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Foamline.HouseAds;

namespace HouseAds.Tests;

/// <summary>A running server for one test, with a client that follows no redirects.</summary>
public abstract class ServerFixture : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished, so constructors and field initialisers must not
    /// touch it.
    /// </summary>
    protected HouseAdServer Server { get; private set; } = null!;

    protected HttpClient Client { get; } = new(new SocketsHttpHandler { AllowAutoRedirect = false });

    protected virtual HouseAdServerOptions Options => new();

    public async Task InitializeAsync() => Server = await HouseAdServer.StartAsync(Options);

    public virtual async Task DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }

    protected Task<HttpResponseMessage> Get(string path) => Client.GetAsync(Server.BaseUrl + path);

    protected Task<HttpResponseMessage> Post(string path, string body)
    {
        var content = new StringContent(body, Encoding.UTF8);
        // Replaces the header StringContent sets, which would be text/plain with a charset.
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return Client.PostAsync(Server.BaseUrl + path, content);
    }

    protected static string Query(string queueName, params string[] units) =>
        new JsonObject
        {
            ["productId"] = "com.foamline.carwash",
            ["queueName"] = queueName,
            ["adUnits"] = new JsonArray(units.Select(u => (JsonNode)u).ToArray()),
        }.ToJsonString();
}
