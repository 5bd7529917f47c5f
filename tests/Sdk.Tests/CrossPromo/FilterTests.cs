/*
 * Checks how the ad filters decide whether an advertised app is already on the device, using a
 * simulated package manager and Java bridge. Settings choose the installed app and whether the
 * package manager throws, and the bridge's release counter shows that handles are given back on
 * the failing paths too. A lookup that fails in any way must count as "not installed", so the ad
 * may still be shown.
 */
using Foamline.Platform.CrossPromo;
using Foamline.Platform.Java;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo;

public sealed class FilterTests
{
    /// <summary>
    /// The installed app has one more handle to release than the missing app or the throwing
    /// package manager, 4 against 3.
    /// </summary>
    [Theory]
    [InlineData(CrossPromoSdk.InstalledApp, PackageManagerMode.Normal, false, 4)]
    [InlineData("com.foamline.bubblebay", PackageManagerMode.Normal, true, 3)]
    [InlineData(CrossPromoSdk.InstalledApp, PackageManagerMode.Throw, true, 3)]
    public void An_app_with_a_launch_intent_is_installed_any_failure_counts_as_not_and_every_handle_is_released(string app, PackageManagerMode mode, bool notInstalled, int released)
    {
        var settings = CrossPromoSdk.Settings();
        settings.CrossPromo.PackageManager = mode;
        using var sdk = new CrossPromoSdk(null, settings: settings);
        // The counter is a running total, so it is read after the SDK is built and only the
        // difference is compared.
        var before = JavaBridge.ReleaseCount;

        Assert.Equal(notInstalled, new LocalAdFilter().IsTargetAppNotInstalled(new AdFilterArgs { bundleId = app }));
        Assert.Equal(released, JavaBridge.ReleaseCount - before);
    }

    [Fact]
    public void Without_the_android_classes_every_app_counts_as_not_installed()
    {
        using var sdk = new CrossPromoSdk(null);
        // Removing the class makes the lookup fail even for the app that is installed, which is
        // why CanShowAd is expected to be true below.
        JavaBridge.RemoveClass(LocalAdFilter.PlayerClassName);

        Assert.True(new LocalAdFilter().CanShowAd(new AdFilterArgs { bundleId = CrossPromoSdk.InstalledApp }));
        Assert.True(new EditorAdFilter().IsTargetAppNotInstalled(new AdFilterArgs()));
        Assert.Equal("NewMirefold42", new LocalAdFilter().GetIosSchema(new AdFilterArgs { numericId = "42" }));
    }
}
