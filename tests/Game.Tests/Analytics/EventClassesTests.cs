/*
 * Checks what the analytics event classes hand to the Firebase service: the name, the parameters,
 * their order and their types. A theory row names a kind, Create builds the matching event, and
 * SendEvent delivers it to a fake that records it. The remaining tests go through the static event
 * handler, once with no analytics service registered and once with the fake. A service has to be
 * started before an event is sent, since the event classes receive no service from the test.
 */
using _Project.Scripts._Game.Game.Vexil.Station;
using _Project.Scripts.NewScripts.Machines;
using _Project.Scripts.NewScripts.Upgrades;
using _Project.Scripts.SDKHandlers;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Vellmark.Firebase;
using GameEventHandler = _Project.Scripts.SDKHandlers.EventHandler;

namespace Game.Tests.Analytics;

public sealed class EventClassesTests
{
    /// <summary>Each event with its name and its parameters in sending order, values typed as sent.</summary>
    public static TheoryData<string, string, object[]> Events => new()
    {
        { "rewarded", "rewarded_complete", new object[] { "level_id", "3", "rewarded_name", "MoneyExchange" } },
        { "gdpr", "gdpr_consent", new object[] { "status", "accepted" } },
        { "gdpr failed", "gdpr_consent", new object[] { "status", "ask_failed", "reason", "r" } },
        { "band unlocked", "band_unlocked", new object[] { "band_level", "4", "band_index", 2 } },
        { "band upgraded", "band_upgraded", new object[] { "band_level", "5", "band_index", 0 } },
        { "arm unlocked", "machine_arm_unlocked", new object[] { "machine_arm_level", "1", "machine_arm_name", "0_MachineArm_1" } },
        { "arm upgraded", "machine_arm_upgraded", new object[] { "machine_arm_level", "2", "machine_arm_name", "1_MachineArm_0" } },
        { "tutorial start", "tutorial_start", new object[] { "tutorial_step", "3" } },
        { "tutorial complete", "tutorial_complete", new object[] { "tutorial_step", "9" } },
        { "station unlocked", "station_unlocked", new object[] { "level_id", "1", "station_name", "L0/station/3" } },
        { "station upgraded", "station_upgraded", new object[] { "level_id", "2", "station_name", "L1/station/0", "upgrade_level", "7" } },
        { "upgrade purchased", "upgrade_purchased", new object[] { "level_id", "1", "upgrade_name", "Speed", "effect_magnitude", 1.5f } },
        { "machine unlocked", "machine_unlocked", new object[] { "machine_level", "1", "machine_type", "Foam" } },
        { "machine upgraded", "machine_upgraded", new object[] { "machine_level", "12", "machine_type", "Dryer" } },
    };

    /// <summary>
    /// A row lists its parameters flat, as name, value, name, value. The value types matter: most
    /// levels and ids are sent as text, such as "3", while band_index is an int and
    /// effect_magnitude a float.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_sends_its_name_and_typed_parameters_in_order(string kind, string name, object[] parameters)
    {
        // Kept alive for the whole test, since the services and the sending run inside this host.
        using var host = SceneHost.Empty();
        var analytics = new FakeAnalyticsService();
        Assert.True(new TestServices().Add<IFirebaseService>(analytics).Start());

        Create(kind).SendEvent();

        // Single also fails when the event is sent twice.
        var sent = Assert.Single(analytics.Events);
        Assert.Equal(name, sent.Name);
        // Splits the flat row into pairs: "level_id", "3", "rewarded_name", "MoneyExchange"
        // becomes (level_id, 3) and (rewarded_name, MoneyExchange). A row with an odd number of
        // entries would throw here.
        var expected = parameters.Chunk(2).Select(pair => ((string)pair[0], pair[1])).ToArray();
        // Compared as sequences, so a parameter in the wrong place fails as well as a missing one.
        Assert.Equal(expected, sent.Parameters.Select(p => (p.Key, p.Value!)).ToArray());
        // Checks the runtime types one by one, so the int 2 does not pass for the text "2". Zip
        // stops at the shorter list, but the comparison above has already proved equal lengths.
        Assert.All(sent.Parameters.Zip(expected), p => Assert.Equal(p.Second.Item2.GetType(), p.First.Value!.GetType()));
    }

    [Fact]
    public void Without_an_analytics_service_sends_do_nothing()
    {
        using var host = SceneHost.Empty();
        // Starts with no service added, so the sends below find no analytics to report to and must
        // neither throw nor log an error.
        Assert.True(new TestServices().Start());

        new EventGDPR("displayed").SendEvent();
        GameEventHandler.SendProgressionEvent(ProgressionEventType.Start, 1);
        GameEventHandler.SendCustomEvent("custom", "a", "b", "c");

        Assert.DoesNotContain(host.Log.Entries, e => e.IsErrorOrWorse);
    }

    [Fact]
    public void Progression_reports_send_level_events_and_custom_reports_only_their_name()
    {
        using var host = SceneHost.Empty();
        var analytics = new FakeAnalyticsService();
        Assert.True(new TestServices().Add<IFirebaseService>(analytics).Start());

        GameEventHandler.SendProgressionEvent(ProgressionEventType.Start, 2);
        GameEventHandler.SendProgressionEvent(ProgressionEventType.Complete, 2);
        // A failed level sends nothing, which is why four calls lead to only three events below.
        GameEventHandler.SendProgressionEvent(ProgressionEventType.Fail, 2);
        GameEventHandler.SendCustomEvent("custom", "a", "b", "c");

        Assert.Equal(new[] { "level_started", "level_finished", "custom" }, analytics.Events.Select(e => e.Name));
        // Index 2 is the custom event; its extra arguments "a", "b" and "c" are not passed on.
        Assert.Empty(analytics.Events[2].Parameters);
    }

    /// <summary>
    /// Maps a row's kind to a live event, so a new row in Events needs a case here or it throws.
    /// The constructor arguments are in the game's own types, for example the int 3, which the
    /// event then sends as the text "3".
    /// </summary>
    private static RemoteEventBase Create(string kind) => kind switch
    {
        "rewarded" => new EventRewardedComplete(3, "MoneyExchange"),
        "gdpr" => new EventGDPR("accepted"),
        "gdpr failed" => new EventGDPR("ask_failed", "r"),
        "band unlocked" => new EventBandUnlocked("4", 2),
        "band upgraded" => new EventBandUpgraded("5", 0),
        "arm unlocked" => new EventMachineArmUnlocked("1", "0_MachineArm_1"),
        "arm upgraded" => new EventMachineArmUpgraded("2", "1_MachineArm_0"),
        "tutorial start" => new EventTutorialStart(3),
        "tutorial complete" => new EventTutorialComplete(9),
        "station unlocked" => new EventStationUnlocked(1, "L0/station/3"),
        "station upgraded" => new EventStationUpgraded(2, "L1/station/0", 7),
        "upgrade purchased" => new EventUpgradePurchased(1, "Speed", 1.5f),
        "machine unlocked" => new EventMachineUnlocked("1", "Foam"),
        "machine upgraded" => new EventMachineUpgraded("12", "Dryer"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
