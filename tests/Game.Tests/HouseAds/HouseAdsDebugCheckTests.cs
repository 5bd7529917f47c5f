/*
 * Taps the house-ads button of the debug menu in a development game and checks the report it
 * writes to the console. The report has eight prefixed lines: the server, six ad units with their
 * readiness, and the outcome of the promoted-apps request. Both tests wait for the eighth line,
 * since it depends on a network answer.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game.Scenes;

namespace Game.Tests.HouseAds;

public sealed class HouseAdsDebugCheckTests : HouseAdsGame
{
    private static readonly Dictionary<string, string> SquareOn = new() { ["EMBEDDED_SQUARE_ACTIVE"] = "true" };

    private static IReadOnlyCollection<string> Console => SceneObject.FindComponent<DebugLogTail>()!.Lines;

    private static void TapHouseAds() =>
        GluePieces.FindChild(SceneObject.FindComponent<SpecialEditorManager>()!.SceneObject, "DebugHouseAds")!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Filtering by prefix keeps other log output from shifting the line positions that the tests
    /// index.
    /// </summary>
    private static string[] HouseAdsLines() => Console.Where(line => line.StartsWith(HouseAdsDebugCheck.Prefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void House_ads_shows_the_server_each_units_readiness_and_the_promoted_games_in_the_console()
    {
        StartGame(SquareOn, development: true);

        TapHouseAds();
        Drain(() => HouseAdsLines().Length == 8);

        var lines = HouseAdsLines();
        Assert.Equal("House ads: server " + Server.BaseUrl, lines[0]);
        // The range covers indexes 1 to 6. Removing the prefix and " available" turns "House ads:
        // Banner available False" into "Banner False".
        Assert.Equal(
            new[] { "EmbeddedSquare True", "Banner False", "Interstitial False", "Rewarded False", "MoreGames False", "InteractiveIcon False" },
            lines[1..7].Select(line => line["House ads: ".Length..].Replace(" available", "", StringComparison.Ordinal)));
        Assert.Equal(
            "House ads: 6 promoted apps: com.foamline.bubblebay, com.foamline.towtrucks, com.foamline.pizzapilot, com.foamline.gnomerush, com.foamline.skyferry, com.foamline.candleworks",
            lines[7]);
    }

    [Fact]
    public void Against_a_stopped_server_it_logs_the_failure_and_no_error_but_the_connectors_own()
    {
        StartGame(SquareOn, development: true);
        // The server stops only after StartGame, which needs it for the downloads. Clearing the
        // log then limits the error check to what the tap causes.
        StopServer();
        Host.Log.Clear();

        TapHouseAds();
        Drain(() => HouseAdsLines().Length == 8);

        // Code 0 means that no HTTP response arrived at all.
        Assert.Equal("House ads: whitelist request failed with code 0", HouseAdsLines()[^1]);
        var errors = Host.Log.Entries.Where(entry => entry.IsErrorOrWorse).Select(entry => entry.Message).ToList();
        // Assert.All passes on an empty list, so this makes sure that an error was logged.
        Assert.NotEmpty(errors);
        Assert.All(errors, error => Assert.StartsWith("[ApiConnector] A connection error occured during a network call.", error));
    }
}
