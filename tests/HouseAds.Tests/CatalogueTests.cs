/*
 * Checks the shipped house ad catalogue on disk and as the server delivers it. Paths are collected
 * from the two JSON answers and requested through the server fixture, while picture sizes and the
 * total weight are read straight from the catalogue folder.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Foamline.Engine.Media;
using Foamline.HouseAds;

namespace HouseAds.Tests;

public sealed class CatalogueTests : ServerFixture
{
    private static readonly string Folder = HouseAdServerOptions.DefaultCatalogueFolder;

    /// <summary>Every "$BASE$/…" address the shipped answers name.</summary>
    private static IEnumerable<string> NamedPaths() =>
        new[] { "queue.json", "moregames.json" }
            .SelectMany(file => Regex.Matches(File.ReadAllText(Path.Combine(Folder, file)), @"\$BASE\$(/[^""?]*)").Select(m => m.Groups[1].Value))
            .Where(path => !path.StartsWith("/t/", StringComparison.Ordinal))
            .Distinct();

    [Fact]
    public async Task Every_file_the_catalogue_names_is_served_with_its_exact_type()
    {
        // An extension missing from this table makes the lookup below throw, so a new file type
        // needs an entry here.
        var types = new Dictionary<string, string> { [".html"] = "text/html", [".png"] = "image/png", [".jpg"] = "image/jpeg", [".mp4"] = "video/mp4" };
        var paths = NamedPaths().Append("/templates/banner-container.html").Distinct().ToList();
        // Guards against a pattern that matches too little, which would let the loop pass while
        // checking next to nothing.
        Assert.True(paths.Count > 30);
        foreach (var path in paths)
        {
            using var response = await Get(path);
            Assert.True(response.IsSuccessStatusCode, path);
            // Compares the whole header value, so an added parameter such as a charset would fail
            // too.
            Assert.Equal(types[Path.GetExtension(path)], response.Content.Headers.ContentType?.ToString());
        }
    }

    [Fact]
    public void Every_picture_decodes_at_the_size_its_asset_gives()
    {
        var items = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "queue.json")))!["queues"]!.AsArray()
            .SelectMany(q => q!["queue"]!.AsArray()).SelectMany(i => i!["assets"]!.AsArray())
            .Where(a => ((string)a!["url"]!).EndsWith(".png", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(items);
        foreach (var asset in items)
        {
            var file = Path.Combine(Folder, "creatives", Path.GetFileName((string)asset!["url"]!));
            // The starting size of 1x1 is replaced by decoding, and the result is compared with
            // the asset's size text, written as width, x, height.
            var texture = new Texture2D(1, 1);
            Assert.True(ImageDecoding.LoadImage(texture, File.ReadAllBytes(file)), file);
            Assert.Equal((string)asset["size"]!, $"{texture.Width}x{texture.Height}");
        }
    }

    [Fact]
    public void The_shipped_creatives_stay_within_one_mebibyte()
    {
        var bytes = Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories)
            .Where(f => f.Contains("creatives", StringComparison.Ordinal) || f.Contains("templates", StringComparison.Ordinal))
            .Sum(f => new FileInfo(f).Length);
        // The lower bound of 1 fails the test when no file was selected; the upper bound is
        // 1,048,576 bytes.
        Assert.InRange(bytes, 1, 1024 * 1024);
    }
}
