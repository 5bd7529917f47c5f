/*
 * Runs the server with a request log file and reads that file back as one JSON object per line.
 * The file already holds a line when the server starts, so the count of two proves that old
 * content is dropped.
 */
using System.Text.Json.Nodes;
using Foamline.HouseAds;
using Foamline.HouseAds.Routes;

namespace HouseAds.Tests;

public sealed class RecordTests : ServerFixture
{
    /// <summary>
    /// The file sits one folder below the temporary one, so clean-up has to climb two levels to
    /// remove both.
    /// </summary>
    private readonly string file = Path.Combine(Directory.CreateTempSubdirectory("houseads-record").FullName, "houseads", "requests.jsonl");

    protected override HouseAdServerOptions Options
    {
        get
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "{\"left\":\"from an earlier run\"}\n");
            return new HouseAdServerOptions { RecordFile = file };
        }
    }

    [Fact]
    public async Task Each_request_is_one_json_line_of_the_current_run()
    {
        using var _ = await Post(HouseAdRoutes.Queue, Query("default", "banner"));
        using var __ = await Get("/t/imp?gaid=abc");

        var lines = File.ReadAllLines(file).Select(line => JsonNode.Parse(line)!).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal("POST", (string?)lines[0]["method"]);
        Assert.Contains("com.foamline.carwash", (string?)lines[0]["body"]);
        Assert.Equal(200, (int)lines[0]["status"]!);
        Assert.Equal("/t/imp", (string?)lines[1]["path"]);
        Assert.Equal("abc", (string?)lines[1]["query"]!["gaid"]);
        // Passes both for a missing key and for a JSON null.
        Assert.Null(lines[1]["body"]);
    }

    public override async Task DisposeAsync()
    {
        // The server is stopped first, so that it no longer uses the log when its folder goes.
        await base.DisposeAsync();
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(file))!, true);
    }
}
