/*
 * Checks how the device locale becomes the culture and region that SystemLocaleProvider exposes.
 * Most tests install a fixed locale in LocaleReader, call Initialize and compare the two
 * properties. The last one lets a booting host run the SDK's load hooks instead, to prove the
 * order of steps.
 */
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Platform.Locale;
using Vellmark;

namespace Sdk.Tests.Metadata;

public sealed class SystemLocaleProviderTests : SdkTest
{
    /// <summary>
    /// A null region means the runtime's current region is expected. An empty country and the
    /// unknown "ZZ" both reduce the culture to the bare language "de".
    /// </summary>
    [Theory]
    [InlineData("en", "US", "en-US", "US")]
    [InlineData("pt", "BR", "pt-BR", "BR")]
    [InlineData("de", "", "de", null)]
    [InlineData("de", "ZZ", "de", null)]
    public void The_locale_step_builds_culture_and_region(string language, string country, string culture, string? region)
    {
        LocaleReader.Install(() => new DeviceLocale(language, country));
        SystemLocaleProvider.Initialize();

        Assert.Equal(culture, SystemLocaleProvider.CultureInfo.Name);
        Assert.Equal(region ?? RegionInfo.CurrentRegion.Name, SystemLocaleProvider.RegionInfo.Name);
    }

    [Fact]
    public void An_unknown_language_keeps_the_culture_and_warns()
    {
        LocaleReader.Install(() => new DeviceLocale("qq", "US"));
        SystemLocaleProvider.Initialize();

        // Language and country are judged separately: "qq" leaves the culture invariant, whose
        // two-letter name is "iv", while "US" still sets the region.
        Assert.Equal(CultureInfo.InvariantCulture, SystemLocaleProvider.CultureInfo);
        Assert.Equal("iv", SystemLocaleProvider.CultureInfo.TwoLetterISOLanguageName);
        Assert.Equal("US", SystemLocaleProvider.RegionInfo.Name);
        Assert.Contains(Messages(LogType.Warning), m => m.Contains("[SystemLocaleProvider] Unknown locale qq_US"));
    }

    [Fact]
    public void Without_a_locale_the_runtime_culture_is_used()
    {
        LocaleReader.Install(() => null);
        SystemLocaleProvider.Initialize();

        Assert.Equal(CultureInfo.CurrentCulture, SystemLocaleProvider.CultureInfo);
        Assert.Equal(RegionInfo.CurrentRegion, SystemLocaleProvider.RegionInfo);
    }

    [Fact]
    public void The_sdk_hooks_run_the_locale_step_before_the_first_scene_is_built()
    {
        // Filled by the scene's build callback. It stays null if the scene is never built, so the
        // final value proves both that the scene was built and that the locale step came first.
        string? cultureDuringBuild = null;
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("Start", _ => cultureDuringBuild = SystemLocaleProvider.CultureInfo.Name) },
            LoadHooks = SdkLoadHooks.Create().Where(hook => hook.Name != SdkLoadHooks.CoreHookName).ToArray(),
        });
        // Has to be installed before Boot, since the hooks read the locale while booting.
        LocaleReader.Install(() => new DeviceLocale("pt", "BR"));

        host.Boot();

        Assert.Equal("pt-BR", cultureDuringBuild);
        Assert.Equal("BR", SystemLocaleProvider.RegionInfo.Name);
    }
}
