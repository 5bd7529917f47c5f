/*
 * Checks that the two area builders validate their data while the scene is being built. Host
 * prepares a single scene whose build step loads the shipped data, breaks one value if a rule is
 * named, and runs both builders. Nothing is built until a test calls Boot, which leaves room to
 * change GameSettings first. A marker object created last shows whether the build got past both
 * checks.
 */
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Game.Tests.Support;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Settings;

/// <summary>The area builders check their data when the game scene loads it; broken shipped data is simulated by breaking a copy.</summary>
public sealed class ShippedDataCheckTests
{
    /// <summary>
    /// Each rule text does two jobs: it selects the value that Build spoils, and it must appear
    /// word for word in the builder's message.
    /// </summary>
    private const string TopRule = "the shortest release interval outlasts the queue refill";
    private const string BottomRule = "a full queue stays above 0 %";

    [Theory]
    [InlineData(TopDataLoader.FileName, TopRule)]
    [InlineData(BottomData.FileName, BottomRule)]
    public void Broken_data_stops_start_up_naming_the_file_and_the_rule(string file, string rule)
    {
        using var host = Host(rule);

        var stopped = Assert.Throws<StartupStoppedException>(() => host.Boot());

        Assert.StartsWith($"The shipped game data {file} breaks its rules: ", stopped.Message);
        Assert.Contains(rule, stopped.Message);
        // The marker is the last thing Build makes, so its absence shows that the exception cut
        // the build short.
        Assert.Null(SceneObject.FindComponent<CheckedAreaMarker>(includeInactive: true));
    }

    [Theory]
    [InlineData(TopDataLoader.FileName, TopRule)]
    [InlineData(BottomData.FileName, BottomRule)]
    public void Outside_development_runs_broken_data_is_logged_and_the_game_goes_on(string file, string rule)
    {
        using var host = Host(rule);
        // Has to be set before Boot, because the builders run and check their data inside it.
        GameSettings.StopOnBrokenData = false;

        host.Boot().StepFrames(2);

        // The whole message is compared, so the log entry must hold just the file and the rule,
        // without the longer sentence of the exception.
        Assert.Contains(host.Log.Entries, entry => entry.Type == LogType.Error && entry.Message == $"{file}: {rule}");
        Assert.NotNull(SceneObject.FindComponent<CheckedAreaMarker>(includeInactive: true));
    }

    [Fact]
    public void The_shipped_data_of_both_areas_passes_at_start_up()
    {
        using var host = Host(rule: null);

        host.Boot().StepFrames(2);

        Assert.DoesNotContain(host.Log.Entries, entry => entry.Type is LogType.Error or LogType.Exception);
        Assert.NotNull(SceneObject.FindComponent<CheckedAreaMarker>(includeInactive: true));
    }

    /// <summary>A scene that builds both areas from the shipped data, with the named rule broken in a copy.</summary>
    private static HeadlessHost Host(string? rule)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Areas", _ => Build(rule)) } });
        Assert.True(new TestServices().Start());
        return host;
    }

    private static void Build(string? rule)
    {
        new SceneObject("Save").AddComponent<SaveManager>();
        new SceneObject("Wallet").AddComponent<MoneyPanel>();
        new SceneObject("Renovate").AddComponent<RenovatePanel>();
        var top = TopDataLoader.LoadShipped();
        // Lengthens one spawn timer to 100 in the loaded object only; the shipped file stays as it
        // is.
        if (rule == TopRule) top.lanes.preWashSpawnTimer = 100f;
        var bottom = BottomData.Parse(GameData.ReadText(BottomData.FileName));
        // At most one area is spoiled. The top area is built first, so in the bottom case it must
        // pass before the bottom check is reached; a null rule spoils neither.
        if (rule == BottomRule) bottom.Layout.TriggerStartPos = 0.05;
        TopAreaBuilder.Build(top);
        BottomAreaBuilder.Build(bottom);
        new SceneObject("Built").AddComponent<CheckedAreaMarker>();
    }

    /// <summary>Made once both areas are built: start-up went past the checks.</summary>
    private sealed class CheckedAreaMarker : Behaviour
    {
    }
}
