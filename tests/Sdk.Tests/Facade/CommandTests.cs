/*
 * Runs the static command classes and the window waits against fake services registered in Core.
 * Each command takes a parameter object, finds its service through Core and acts on it, so the
 * tests look at what the fakes recorded or now hold. The constructor registers the fakes and
 * initialises the SDK before each test, and Dispose shuts it down.
 */
using Foamline.Engine.Diagnostics;
using Sdk.Tests.Activity;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Data;
using Vellmark.Localization;
using Vellmark.UI;

namespace Sdk.Tests.Facade;

public sealed class CommandTests : IDisposable
{
    private readonly SdkHost sdk = new(SdkHost.ManualStartConfig, new[] { typeof(ILocalizationService), typeof(IDataService), typeof(IUIService) });
    private readonly FakeLocalization localization = new();
    private readonly FakeData data = new();
    private readonly FakeWindows windows = new();

    public CommandTests()
    {
        // Each fake is registered under one of the interfaces that were named to SdkHost, and
        // before Initialize runs.
        Core.RegisterForTests<ILocalizationService>(localization);
        Core.RegisterForTests<IDataService>(data);
        Core.RegisterForTests<IUIService>(windows);
        Assert.True(sdk.Initialize());
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void Language_commands_activate_the_language_and_the_older_one_warns_first()
    {
        LocalizationCommands.SetActiveLanguage(new LanguageParam { language = "German" });
#pragma warning disable CS0618
        // The obsolete command still has to reach the same service, so "French" lands in the same
        // list after "German"; the only difference is the extra warning.
        LocaleCommands.SetActiveLanguage(new LanguageParam { language = "French" });
#pragma warning restore CS0618

        Assert.Equal(new[] { "German", "French" }, localization.Languages);
        Assert.Contains(sdk.Messages(LogType.Warning), m => m.Contains("LocaleCommands is obsolete and will be removed in the future. Use LocalizationCommands instead."));
    }

    [Fact]
    public void Data_commands_set_the_stored_property_and_skip_unknown_keys()
    {
        var name = new SmartProperty<string>("old");
        var sound = new SmartProperty<bool>(false);
        data.Properties["name"] = name;
        data.Properties["sound"] = sound;

        DataCommands.SetStringProperty(new SetStringPropertyParam { propertyKey = "name", value = "new" });
        DataCommands.SetBoolProperty(new SetBoolPropertyParam { propertyKey = "sound", value = true });
        // No property is stored under "absent", so GetProperty gives null. The command has to skip
        // it without an exception.
        DataCommands.SetBoolProperty(new SetBoolPropertyParam { propertyKey = "absent", value = true });

        Assert.Equal(("new", true), (name.Value, sound.Value));
    }

    [Fact]
    public void The_key_form_of_the_window_waits_fetches_the_window_from_the_ui_service()
    {
        windows.Windows["shop"] = windows.Window;

        var show = new WaitForWindowShow("shop");
        // No frame passes between creating the wait and this check: the constructor itself shows
        // the window, and this window is shown at once.
        Assert.False(show.KeepWaiting);
        Assert.True(windows.Window.IsShown);
        var hide = new WaitForWindowHide("shop");
        Assert.False(hide.KeepWaiting);
        Assert.False(windows.Window.IsShown);

        // A key without a window must end the wait immediately, or a caller yielding on it would
        // never continue.
        Assert.False(new WaitForWindowShow("absent").KeepWaiting);
    }
}
