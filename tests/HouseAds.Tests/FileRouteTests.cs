/*
 * Asks the file routes for names that try to leave their folder, break the naming rules or do not
 * exist, and expects a 404 with nothing leaked. Each test runs against its own temporary copy of
 * the catalogue, built when the fixture reads Options at server start and deleted after the server
 * has stopped.
 */
using Foamline.HouseAds;

namespace HouseAds.Tests;

/// <summary>A copy of the shipped catalogue with a secret file beside it, so a path that escapes would find something.</summary>
public sealed class FileRouteTests : ServerFixture
{
    private readonly string root = Directory.CreateTempSubdirectory("houseads").FullName;

    /// <summary>
    /// Reading this property does the copying, so it must be read once per instance: File.Copy
    /// throws when the target already exists.
    /// </summary>
    protected override HouseAdServerOptions Options
    {
        get
        {
            var catalogue = Path.Combine(root, "catalogue");
            foreach (var file in Directory.EnumerateFiles(HouseAdServerOptions.DefaultCatalogueFolder, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(catalogue, Path.GetRelativePath(HouseAdServerOptions.DefaultCatalogueFolder, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            File.WriteAllText(Path.Combine(root, "secret.png"), "secret");
            // This second secret lies inside the catalogue's top folder, within reach of a single
            // step up from a subfolder.
            File.WriteAllText(Path.Combine(catalogue, "secret.png"), "secret");
            return new HouseAdServerOptions { CatalogueFolder = catalogue };
        }
    }

    /// <summary>
    /// The slashes are written as %2F so that the client sends them as part of the name instead of
    /// resolving the dots itself. The last row has an acceptable name with no file behind it, hence
    /// "missing" and not "refused".
    /// </summary>
    [Theory]
    [InlineData("/c/..%2F..%2Fsecret.png", "refused")]
    [InlineData("/c/..%2Fsecret.png", "refused")]
    [InlineData("/c/a..png", "refused")]
    [InlineData("/c/sub/secret.png", "refused")]
    [InlineData("/c/.secret.png", "refused")]
    [InlineData("/c/%2E%2E%2Fsecret.png", "refused")]
    [InlineData("/c/queue.json", "refused")]
    [InlineData("/templates/..%5Cqueue.html", "refused")]
    [InlineData("/c/nothing.png", "missing")]
    public async Task A_name_that_leaves_the_folder_or_is_unknown_answers_404_and_reads_nothing(string path, string note)
    {
        using var response = await Get(path);

        Assert.Equal(404, (int)response.StatusCode);
        Assert.DoesNotContain("secret", await response.Content.ReadAsStringAsync());
        Assert.Equal(note, Server.Record.Entries.Single().Note);
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        Directory.Delete(root, true);
    }
}
