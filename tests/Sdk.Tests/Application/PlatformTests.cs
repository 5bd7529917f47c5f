/*
 * Checks how Platform gets its number from a text resource and turns it into a name, and how
 * GoogleSheetsCache finds the guid of the preferred sheet. ShipPlatformFile registers the
 * resource; a test that has not called it sees the file as missing.
 */
using Foamline.Engine.Resources;
using Vellmark;

namespace Sdk.Tests.Application;

public class PlatformTests : SdkTest
{
    internal static void ShipPlatformFile(string text) =>
        ResourceLoader.Register(Platform.PlatformFileResourcePath, () => new TextAsset("platformInfo", text));

    /// <summary>
    /// A trailing line break is tolerated, and text that is not a number reads as 0, named Unknown.
    /// </summary>
    [Theory]
    [InlineData("3", 3, "Android")]
    [InlineData("9\n", 9, "Linux")]
    [InlineData("not a number", 0, "Unknown")]
    [InlineData("12", 12, "Nintendo Switch")]
    public void The_platform_comes_from_the_shipped_resource(string text, int expected, string name)
    {
        ShipPlatformFile(text);

        Assert.Equal(expected, Platform.Current);
        Assert.Equal(name, Platform.CurrentPlatformName);
    }

    [Fact]
    public void A_missing_resource_is_looked_up_again_on_every_read()
    {
        // The missing result must not be cached, or the 7 registered next would go unseen.
        Assert.Equal(Platform.MissingPlatformFile, Platform.Current);

        ShipPlatformFile("7");

        Assert.Equal(Platform.macOS, Platform.Current);
    }

    /// <summary>
    /// Numbers without a name, whether a gap such as 6 or out of range such as -2 and 14, give
    /// Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, "WSAPlayer")]
    [InlineData(6, "Unknown")]
    [InlineData(-2, "Unknown")]
    [InlineData(13, "Dedicated Server")]
    [InlineData(14, "Unknown")]
    public void Platform_names_follow_the_table(int platform, string name) => Assert.Equal(name, Platform.GetPlatformName(platform));

    /// <summary>
    /// The order is part of the check: 4 stands before 3, and 6 is absent.
    /// </summary>
    [Fact]
    public void All_platforms_keep_their_listed_order() =>
        Assert.Equal(new[] { 1, 2, 4, 3, 5, 7, 8, 9, 10, 11, 12, 13 }, Platform.AllPlatforms);

    /// <summary>
    /// The guid is taken at the index of the name: "b" is at 1 and gives "g2". A shorter guid list,
    /// an unknown name or null names give an empty string.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "g1" }, "b", "")]
    [InlineData(new[] { "a", "b" }, new[] { "g1", "g2" }, "b", "g2")]
    [InlineData(new[] { "a" }, new[] { "g1" }, "c", "")]
    [InlineData(null, new[] { "g1" }, "a", "")]
    public void The_preferred_sheet_guid_sits_beside_its_name(string[]? names, string[] guids, string preferred, string expected)
    {
        var cache = new GoogleSheetsCache { sheetsNames = names, sheetsGuids = guids, preferredSheet = preferred };

        Assert.Equal(expected, cache.PreferredSheetGuid);
    }
}
