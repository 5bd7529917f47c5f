/*
 * Checks how ActivityService counts entries and exits, answers their callbacks, and drives the
 * state, window and plugin services when they are present. Start builds an SdkHost with the
 * activity service and initializes the registry by hand. Tests that need fakes build the host
 * themselves, register the fakes with Core and only then call StartRegistry. The service is
 * reached through the static Core, so each test's host is disposed afterwards.
 */
using Foamline.Engine.Diagnostics;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.States;
using Vellmark.UI;

namespace Sdk.Tests.Activity;

public sealed class ActivityServiceTests : IDisposable
{
    private SdkHost? sdk;

    public void Dispose() => sdk?.Dispose();

    private IActivityService Start(params Type[] extra)
    {
        sdk = new SdkHost(SdkHost.ManualStartConfig, new[] { typeof(IActivityService), typeof(ActivityService) }.Concat(extra));
        // Initializes the registry only if Core does not hold an activity service yet.
        return Core.Activity ?? StartRegistry();
    }

    private IActivityService StartRegistry()
    {
        var ok = sdk!.Initialize();
        // The log entries become the failure message, so a failed initialization shows its cause.
        Assert.True(ok, string.Join("\n", sdk.Logs.Entries));
        return Core.Activity!;
    }

    [Fact]
    public void Without_services_an_entry_answers_at_once_and_lasts_until_the_exit()
    {
        var activity = Start();
        var results = new List<string>();

        activity.Enter(ok => results.Add("enter " + ok));
        Assert.True(activity.IsEntered);
        activity.Exit(ok => results.Add("exit " + ok));

        Assert.False(activity.IsEntered);
        Assert.Equal(new[] { "enter True", "exit True" }, results);
        // Without a window service there is nothing to hide, so the exit still reports success and
        // leaves this note in the log.
        Assert.Contains("Activity cannot hide ActivityWindow. Reporting successful hide anyways.", sdk!.Messages(LogType.Log));
    }

    [Fact]
    public void Two_entries_need_two_exits()
    {
        var activity = Start();
        var exits = new List<bool>();
        activity.Enter();
        activity.Enter();

        // The callback is held back while one entry is still open. The last exit, which passes no
        // callback itself, answers it.
        activity.Exit(exits.Add);
        Assert.True(activity.IsEntered);
        Assert.Empty(exits);

        activity.Exit();
        Assert.False(activity.IsEntered);
        Assert.Equal(new[] { true }, exits);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_exit_without_entry_fails_when_exceptions_are_thrown_and_passes_when_they_are_only_logged(bool throwing, bool expected)
    {
        var activity = Start();
        // Runs after Start so that this configuration is the one in force when Exit is called.
        // With throwing on, the callback gets false and nothing escapes to the caller; with
        // logging only, it gets true.
        Exceptions.Initialize(new Config(Vellmark.Serialization.Json.JsonParser.ParseJsonToPropertyTree(
            throwing ? """{"throwExceptions":true}""" : """{"throwExceptions":false}""", 0, out _)));
        var exits = new List<bool>();

        activity.Exit(exits.Add);

        Assert.Equal(new[] { expected }, exits);
        Assert.False(activity.IsEntered);
    }

    [Fact]
    public void With_state_and_window_services_the_window_shows_while_entered_and_hides_on_exit()
    {
        sdk = new SdkHost(SdkHost.ManualStartConfig, new[]
        {
            typeof(IActivityService), typeof(ActivityService), typeof(IStateService), typeof(IUIService),
        });
        var states = new FakeStates();
        var windows = new FakeWindows();
        Core.RegisterForTests<IStateService>(states);
        Core.RegisterForTests<IUIService>(windows);
        var activity = StartRegistry();
        var results = new List<string>();

        activity.Enter(ok => results.Add("enter " + ok));
        Assert.True(windows.Window.IsShown);
        activity.Exit(ok => results.Add("exit " + ok));

        Assert.False(windows.Window.IsShown);
        // "switch home" comes from the fake's LeaveState, which returns to home whatever key it is
        // given.
        Assert.Equal(new[] { "switch activity", "switch home" }, states.Calls);
        Assert.Equal(new[] { "enter True", "exit True" }, results);
        // The fake raises ActiveStateChanged during the service's own switch, and that must not be
        // logged as interference.
        Assert.DoesNotContain(sdk.Messages(LogType.Error), m => m.Contains("interfering", StringComparison.Ordinal));
    }

    [Fact]
    public void The_plugins_touch_notices_enter_and_exit_the_activity()
    {
        sdk = new SdkHost(SdkHost.ManualStartConfig, new[] { typeof(IActivityService), typeof(ActivityService), typeof(Vellmark.Plugins.IPluginsService) });
        var plugins = new FakePlugins();
        Core.RegisterForTests<Vellmark.Plugins.IPluginsService>(plugins);
        var activity = StartRegistry();

        // The test never calls Enter or Exit: the service must be listening to the plugins service
        // for the touch notices.
        plugins.DisableTouches();
        Assert.True(activity.IsEntered);

        plugins.EnableTouches();
        Assert.False(activity.IsEntered);
    }
}
