/*
 * Tests the icon displays, the overlay and the safe area over a real house-ad server and a
 * frame-stepped SDK. The helpers build the scene parts, and the tests step frames until a
 * condition holds, because ads and pictures arrive over several frames. Which games can appear is
 * steered by the list of installed packages, as an installed game is not offered. With five of the
 * six catalogue games installed, exactly one is left, which lets a test see when that game is
 * taken and when it is free again.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.HouseAds;
using Vellmark.CrossPromo.InteractiveIcons;
using Vellmark.CrossPromo.InteractiveIconsUI;

namespace Sdk.Tests.CrossPromo;

/// <summary>The icon screen parts over the real server and its shipped catalogue.</summary>
public sealed class IconTests : IAsyncLifetime
{
    private HouseAdServer server = null!;

    public async Task InitializeAsync() => server = await HouseAdServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Starts an SDK that keeps the given number of ads ready and treats the given packages as
    /// installed.
    /// </summary>
    private CrossPromoSdk Sdk(int inAdvance, params string[] installed)
    {
        var settings = CrossPromoSdk.Settings();
        settings.CrossPromo.InstalledPackages = installed.ToList();
        // This is a plain text replacement: if the shipped node stops containing exactly this key
        // with the value 4, nothing is replaced and the requested number is silently ignored.
        var node = CrossPromoSdk.ShippedCrossPromoNode.Replace("\"adsDownloadedInAdvance\":4", "\"adsDownloadedInAdvance\":" + inAdvance);
        var sdk = new CrossPromoSdk(server, crossPromoNode: node, settings: settings);
        Assert.True(sdk.Start());
        return sdk;
    }

    private static InteractiveIconsUiSingleDisplay Display(int priority)
    {
        var obj = new SceneObject("display-" + priority);
        var display = obj.AddComponent<InteractiveIconsUiSingleDisplay>();
        display.image = obj.AddComponent<RawImage>();
        display.canvasGroup = obj.AddComponent<CanvasGroup>();
        display.priority = priority;
        return display;
    }

    private static InteractiveIconsUiOverlay Overlay(int icons, float referenceDpi = 160f, float millimetres = 12f)
    {
        // The object is created inactive and switched on last, so the overlay first becomes active
        // with its document, layout and icon size already set.
        var obj = new SceneObject("row", active: false);
        var document = obj.AddComponent<UiDocument>();
        document.PanelSettings = new PanelSettings { Name = "icons", ReferenceDpi = referenceDpi };
        document.LayoutAsset = new UiLayoutAsset("row", root =>
        {
            var safeArea = new SafeArea();
            for (var i = 0; i < icons; i++)
            {
                var icon = new UiElement { Name = "icon-" + i };
                // The class name marks the element as an icon for the overlay, which is expected
                // to count one icon per marked element.
                icon.AddToClassList(InteractiveIconsUiOverlay.IconClassName);
                safeArea.Add(icon);
            }

            root.Add(safeArea);
        });
        var overlay = obj.AddComponent<InteractiveIconsUiOverlay>();
        overlay.overrideIconSizeInLayout = true;
        overlay.iconSizeInMm = millimetres;
        obj.SetActive(true);
        return overlay;
    }

    [Fact]
    public void Displays_load_in_priority_order_with_different_games_and_the_one_too_many_stays_hidden()
    {
        using var sdk = Sdk(3, CrossPromoSdk.InstalledApp);
        sdk.StepUntilIconsReady(3);
        // Created out of priority order on purpose, so that loading in creation order would fail
        // the check. There are four displays for three ready ads.
        var displays = new[] { 4, 2, 1, 3 }.Select(Display).ToArray();

        sdk.StepUntil(() => displays.Count(d => d.IsVisible) == 3);
        // The extra frames give the fourth display time to appear, so its staying hidden is more
        // than a matter of timing.
        sdk.Host.StepFrames(10);

        var shown = displays.OrderBy(d => d.priority).ToArray();
        Assert.Equal(new[] { true, true, true, false }, shown.Select(d => d.IsVisible));
        Assert.Equal(new[] { "com.foamline.bubblebay", "com.foamline.pizzapilot", "com.foamline.gnomerush" }, shown.Take(3).Select(d => d.Ad!.DisplayedAdInfo.promotedAppId));
        Assert.All(shown.Take(3), d => Assert.NotNull(d.image!.Texture));
        Assert.Equal(0f, shown[3].canvasGroup!.Alpha);
    }

    [Fact]
    public void A_tap_on_the_only_ready_game_leaves_the_display_hidden()
    {
        // These five installed games leave only Bubble Bay, so no other game can take its place
        // after the tap.
        using var sdk = Sdk(1, "com.foamline.towtrucks", "com.foamline.pizzapilot", "com.foamline.gnomerush", "com.foamline.skyferry", "com.foamline.candleworks");
        var display = Display(1);
        sdk.StepUntil(() => display.IsVisible);

        display.OnPointerClick(null!);
        // Waits for both the two click reports and the opened store page, since they may arrive on
        // different frames.
        sdk.StepUntil(() => server.Record.For("/t/click").Count == 2 && sdk.Host.Urls.Opened.Count == 1);

        Assert.False(display.IsVisible);
        Assert.Null(display.Ad);
        Assert.Equal(new[] { "market://details?id=com.foamline.bubblebay&referrer=utm_source%3Dfoamline_house" }, sdk.Host.Urls.Opened);
    }

    [Fact]
    public void An_overlay_loads_one_icon_per_icon_element_and_sizes_them_in_millimetres()
    {
        using var sdk = Sdk(6);
        // At 254 dots per inch a millimetre is 254 / 25.4 = 10 units, so 15 mm must come out as a
        // width of 150.
        var overlay = Overlay(6, referenceDpi: 254f, millimetres: 15f);
        sdk.Host.Step();
        Assert.Equal(6, overlay.iconCount);
        Assert.All(overlay.IconElements, icon => Assert.Equal(150f, icon.Style.Width!.Value.Value));

        sdk.StepUntilIconsReady(6);
        overlay.ShowAll();
        // Visibility alone is not enough: an icon counts as loaded only once its background image
        // is set as well.
        sdk.StepUntil(() => overlay.IconElements.All(icon => icon.Visible && icon.Style.BackgroundImage != null), maxFrames: 3000);

        Assert.Equal(6, overlay.Ads.Select(ad => ad!.DisplayedAdInfo.promotedAppId).Distinct().Count());
        sdk.StepUntil(() => server.Record.For("/t/imp").Count == 6);
    }

    [Fact]
    public void The_safe_area_keeps_its_content_inside_the_screen_insets_and_a_detached_one_is_left_alone()
    {
        using var sdk = Sdk(1);
        // The insets are given as left, right, top, bottom, while the assertion below lists left,
        // top, right, bottom. That is why 30, 40, 50, 60 is expected as 30, 50, 40, 60.
        Screen.Configure(1080, 1920, new ScreenSafeAreaInsets(30, 40, 50, 60));
        // Using the screen's own density keeps panel units equal to pixels, so the margins can be
        // compared with the insets unscaled.
        var settings = new PanelSettings { Name = "safe", ReferenceDpi = Screen.Dpi };
        var safeArea = new SafeArea();
        settings.Panel.VisualTree.Add(safeArea);

        safeArea.ApplyMargins();
        Assert.Equal((30f, 50f, 40f, 60f), (safeArea.Style.MarginLeft!.Value.Value, safeArea.Style.MarginTop!.Value.Value, safeArea.Style.MarginRight!.Value.Value, safeArea.Style.MarginBottom!.Value.Value));

        // This one was never added to a panel, so ApplyMargins must leave its margins unset rather
        // than throw.
        var detached = new SafeArea();
        detached.ApplyMargins();
        Assert.Null(detached.Style.MarginLeft);
    }

    [Fact]
    public void Destroying_a_shown_icon_releases_its_game_and_its_picture()
    {
        using var sdk = Sdk(1, "com.foamline.towtrucks", "com.foamline.pizzapilot", "com.foamline.gnomerush", "com.foamline.skyferry", "com.foamline.candleworks");
        sdk.StepUntil(() => sdk.Service.IsAdAvailable<InteractiveIcon>());
        var icon = sdk.Service.GetAd<InteractiveIcon>()!;
        Assert.Null(icon.Tex);
        icon.Show();
        sdk.StepUntil(() => icon.IsReady);
        // The picture is held separately so that its destruction can be checked after the icon is
        // gone.
        var picture = icon.Tex!;
        // The only available game is in use by the shown icon, so no second ad can be handed out.
        // After Destroy the same game must be offered again.
        Assert.Null(sdk.Service.GetAd<InteractiveIcon>());

        icon.Destroy();

        Assert.True(picture.IsDestroyed);
        Assert.False(icon.IsVisible);
        Assert.Equal(icon.DisplayedAdInfo.promotedAppId, sdk.Service.GetAd<InteractiveIcon>()?.DisplayedAdInfo.promotedAppId);
    }
}
