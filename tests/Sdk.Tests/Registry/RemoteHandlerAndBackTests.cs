/*
 * Checks how patches from the plugins service reach the configuration and where a back request
 * ends up. Each test builds its own SdkHost, registers its fakes on the static Core before the
 * start, and then reads the outcome from Core. The host is kept in a field so that Dispose can
 * remove it even when an assertion fails.
 */
using Sdk.Tests.Activity;
using Vellmark;
using Vellmark.Plugins;
using Vellmark.States;
using Vellmark.UI;

namespace Sdk.Tests.Registry;

public sealed class RemoteHandlerAndBackTests : IDisposable
{
    private SdkHost? sdk;

    public void Dispose() => sdk?.Dispose();

    [Fact]
    public void The_plugins_handler_patches_after_the_start_and_after_every_later_download()
    {
        const string config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":"Vellmark.PluginsRemoteConfigHandler"},"a":{"x":"1"}}""";
        sdk = new SdkHost(config, new[] { typeof(PluginsRemoteConfigHandler), typeof(IPluginsService) });
        var plugins = new FakePlugins();
        // The patch is in place before the start, so a/x has gone from the shipped 1 to 2 once
        // Initialize answers; the download further down turns it into 3.
        plugins.Parameters["CORE_CONFIG_DIFF"] = """{"a":{"x":"2"}}""";
        Core.RegisterForTests<IPluginsService>(plugins);

        Assert.True(sdk.Initialize());
        Assert.IsType<PluginsRemoteConfigHandler>(Core.RemoteConfigHandler);
        Assert.Equal("2", Core.Config!.GetProperty("a/x")?.Value);

        plugins.Download("CORE_CONFIG_DIFF", """{"a":{"x":"3"}}""");
        Assert.Equal("3", Core.Config!.GetProperty("a/x")?.Value);
    }

    [Fact]
    public void Without_a_plugins_service_the_handler_stays_inert()
    {
        const string config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":"Vellmark.PluginsRemoteConfigHandler"},"a":{"x":"1"}}""";
        // The handler is known but has no plugins service to read a patch from, so the start
        // succeeds and a/x keeps its shipped 1.
        sdk = new SdkHost(config, new[] { typeof(PluginsRemoteConfigHandler) });

        Assert.True(sdk.Initialize());

        Assert.Equal("1", Core.Config!.GetProperty("a/x")?.Value);
    }

    [Fact]
    public void The_back_request_goes_to_the_state_machine_when_the_focused_window_does_not_take_it()
    {
        sdk = new SdkHost(SdkHost.ManualStartConfig, new[] { typeof(IStateService), typeof(IUIService) });
        var states = new FakeStates();
        Core.RegisterForTests<IStateService>(states);
        Core.RegisterForTests<IUIService>(new FakeWindows());
        Assert.True(sdk.Initialize());

        Core.RequestBack();

        Assert.Equal(new[] { "back" }, states.Calls);
    }

    [Fact]
    public void Without_ui_and_state_services_a_back_request_does_nothing()
    {
        sdk = new SdkHost(SdkHost.ManualStartConfig, Array.Empty<Type>());

        Core.RequestBack();

        Assert.False(Core.IsInitialized);
    }
}
