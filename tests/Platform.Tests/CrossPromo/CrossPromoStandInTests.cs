using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;
using Foamline.Platform.CrossPromo;
using Foamline.Platform.Device;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Platform.Tests.CrossPromo;

public sealed class CrossPromoStandInTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the folder and host are
    /// never shared between cases.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("crosspromo").FullName;
    private readonly HeadlessHost host = new(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Start", _ => { }) } });

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private PlatformStandIns Register(Action<CrossPromoSettings>? change = null)
    {
        var settings = new PlatformSettings { CrossPromo = { InstalledPackages = { "com.foamline.towtrucks" } } };
        change?.Invoke(settings.CrossPromo);
        var standIns = PlatformStandIns.Register(settings, host.RealTime, folder);
        host.Boot();
        return standIns;
    }

    /// <summary>The launch-intent lookup as the installed-app filter makes it; every handle released.</summary>
    private static bool HasLaunchIntent(string package)
    {
        using var player = new JavaClass(PlayerActivityStandIn.JavaClassName);
        using var activity = player.GetStatic<JavaObject>("currentActivity")!;
        using var packageManager = activity.Call<JavaObject>("getPackageManager")!;
        // A package that is not listed gives a null intent, which using accepts and skips on
        // release.
        using var intent = packageManager.Call<JavaObject>("getLaunchIntentForPackage", package);
        return intent != null;
    }

    [Fact]
    public void Only_the_listed_games_have_a_launch_intent()
    {
        var standIns = Register();

        Assert.True(HasLaunchIntent("com.foamline.towtrucks"));
        Assert.False(HasLaunchIntent("com.foamline.bubblebay"));
        Assert.Equal(2, standIns.PackageManager.Record.Count("getLaunchIntentForPackage"));
        // The first lookup releases four handles: class, activity, package manager and intent. The
        // second gets no intent and releases three, so 4 + 3 = 7; a handle left open would lower
        // the count.
        Assert.Equal(7, JavaBridge.ReleaseCount);
    }

    [Fact]
    public void A_failing_package_manager_raises_a_java_exception()
    {
        Register(crossPromo => crossPromo.PackageManager = PackageManagerMode.Throw);

        Assert.Throws<JavaException>(() => HasLaunchIntent("com.foamline.towtrucks"));
    }

    [Theory]
    [InlineData("Open", "com.android.vending", "Google Play: would open https://play.google.com/store/apps/details?id=com.foamline.bubblebay")]
    [InlineData("Open", "com.amazon.venezia", "Amazon Appstore: would open https://play.google.com/store/apps/details?id=com.foamline.bubblebay")]
    [InlineData("Open", "com.sec.android.app.samsungapps", "Galaxy Store: would open https://play.google.com/store/apps/details?id=com.foamline.bubblebay")]
    [InlineData("OpenAppDirectly", "", "Would launch com.foamline.bubblebay")]
    public void The_store_records_logs_and_shows_what_it_would_open(string method, string vendor, string toast)
    {
        var standIns = Register();
        using var store = new JavaClass(StorePlatform.JavaClassName);

        // Open takes a vendor package and a URL, while OpenAppDirectly takes just the game's
        // package, so the vendor in its theory row goes unused. The vendor decides the store name
        // in the toast, and the URL is shown unchanged.
        if (method == "Open") store.CallStatic(method, vendor, "https://play.google.com/store/apps/details?id=com.foamline.bubblebay");
        else store.CallStatic(method, "com.foamline.bubblebay");
        host.Step();

        Assert.Equal(method, standIns.Store.Record.Calls.Single().Method);
        Assert.Equal(toast, PlatformToast.Text);
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("Desktop stand-in: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_call_from_another_thread_shows_its_toast_on_the_main_thread()
    {
        Register();
        var worker = new Thread(() =>
        {
            using var store = new JavaClass(StorePlatform.JavaClassName);
            store.CallStatic("OpenAppDirectly", "com.foamline.pizzapilot");
        });
        worker.Start();
        worker.Join();
        // Join has already ensured that the call finished, so a null text here shows that the
        // toast was put off, not that the worker was slow.
        Assert.Null(PlatformToast.Text);

        // The host runs the waiting toast in this frame, on the test's own thread.
        host.Step();

        Assert.True(MainThread.IsCurrent);
        Assert.Equal("Would launch com.foamline.pizzapilot", PlatformToast.Text);
    }

    [Fact]
    public void The_store_raises_a_java_exception_on_the_method_the_settings_name()
    {
        var standIns = Register(crossPromo => crossPromo.StoreThrowOn = "OpenAppDirectly");
        using var store = new JavaClass(StorePlatform.JavaClassName);

        Assert.Throws<JavaException>(() => store.CallStatic("OpenAppDirectly", "com.foamline.pizzapilot"));
        store.CallStatic("Open", "com.android.vending", "https://play.google.com/x");
        // The count of two includes the call that threw, so a call is recorded even when the
        // settings make it fail.
        Assert.Equal(2, standIns.Store.Record.Calls.Count);
    }

    [Fact]
    public void The_toast_url_opener_records_and_shows_without_starting_anything()
    {
        Register();
        var opener = new ToastUrlOpener(2.5f);

        opener.Open("market://details?id=com.foamline.bubblebay");
        host.Step();

        Assert.Equal(new[] { "market://details?id=com.foamline.bubblebay" }, opener.Opened);
        Assert.Equal("Would open market://details?id=com.foamline.bubblebay", PlatformToast.Text);
        Assert.Contains(host.Log.Entries, e => e.Message == "open URL: market://details?id=com.foamline.bubblebay");
        // Three seconds outlast the 2.5 given to the opener, so the toast must be gone afterwards.
        host.RunFor(3);
        Assert.Null(PlatformToast.Text);
    }

    [Fact]
    public void The_shipped_settings_count_tiny_tow_trucks_as_installed()
    {
        // Nothing has been written to the new temporary folder, so the values checked below are
        // the ones that apply when the user has changed nothing.
        var settings = PlatformStandIns.LoadSettings(folder);

        Assert.Equal(new[] { "com.foamline.towtrucks" }, settings.CrossPromo.InstalledPackages);
        Assert.Equal((PackageManagerMode.Normal, "", 2.5f), (settings.CrossPromo.PackageManager, settings.CrossPromo.StoreThrowOn, settings.CrossPromo.ToastSeconds));
    }
}
