using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Platform.Device;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Platform.Tests.Device;

public sealed class PlayerActivityTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("activity").FullName;
    private readonly HeadlessHost host = new(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Start", _ => { }) }, ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private PlatformStandIns Register(DeviceSettings device)
    {
        var standIns = PlatformStandIns.Register(new PlatformSettings { Device = device }, host.RealTime, folder);
        host.Boot();
        return standIns;
    }

    /// <summary>
    /// The class handle is released here, but the returned activity handle belongs to the caller,
    /// who must dispose it.
    /// </summary>
    private static JavaObject Activity()
    {
        using var player = new JavaClass(PlayerActivityStandIn.JavaClassName);
        return player.GetStatic<JavaObject>("currentActivity")!;
    }

    /// <summary>The metrics the display fills, read through the bridge as the facade reads them.</summary>
    private static (float X, float Y) ReadMetrics()
    {
        using var activity = Activity();
        using var windowManager = activity.Call<JavaObject>("getWindowManager")!;
        using var display = windowManager.Call<JavaObject>("getDefaultDisplay")!;
        using var metrics = new JavaObject(DisplayMetricsStandIn.JavaClassName);
        // The call returns nothing; the display writes into the metrics object passed to it, so
        // the two values can be read only afterwards.
        display.Call("getMetrics", metrics);
        return (metrics.Get<float>("xdpi"), metrics.Get<float>("ydpi"));
    }

    [Theory]
    [InlineData(0f, 0f, 200f, 200f)]
    [InlineData(300f, 0f, 300f, 200f)]
    [InlineData(150f, 250f, 150f, 250f)]
    public void The_display_fills_the_settings_density_or_the_screen_s(float xdpi, float ydpi, float expectedX, float expectedY)
    {
        // A zero density falls back to the screen's, which is 200 here, and each axis decides for
        // itself: 300 and 0 give 300 and 200.
        Register(new DeviceSettings { Xdpi = xdpi, Ydpi = ydpi });

        Assert.Equal((expectedX, expectedY), ReadMetrics());
    }

    [Fact]
    public void The_metrics_can_fail_to_fill_or_fail_when_read()
    {
        var device = new DeviceSettings { Metrics = DisplayMetricsMode.Throw };
        Register(device);
        Assert.Throws<JavaException>(() => ReadMetrics());

        // The same settings object is changed after registration and the next read obeys it, so
        // the mode is looked up at call time.
        device.Metrics = DisplayMetricsMode.ThrowOnRead;
        var error = Assert.Throws<JavaException>(() => ReadMetrics());
        // In this mode getMetrics succeeds and the first field read fails; X is read before Y, so
        // the message names xdpi.
        Assert.Contains("xdpi", error.Message);
    }

    [Fact]
    public void Starting_an_intent_records_its_action_and_only_wifi_settings_show_the_toast()
    {
        var standIns = Register(new DeviceSettings());
        using var activity = Activity();

        using (var viewer = new JavaObject(IntentStandIn.JavaClassName, "android.intent.action.VIEW")) activity.Call("startActivity", viewer);
        // Stepping a frame before the null check gives a delayed toast the chance to appear, so
        // its absence means something.
        host.Step();
        Assert.Null(PlatformToast.Text);
        using (var wifi = new JavaObject(IntentStandIn.JavaClassName, ActivityStandIn.WifiSettingsAction)) activity.Call("startActivity", wifi);
        host.Step();

        Assert.Equal(ActivityStandIn.WifiToastText, PlatformToast.Text);
        // The record keeps the action text in place of the intent, so it can still be compared
        // after both intent handles are released.
        Assert.Equal(new object?[] { "android.intent.action.VIEW", ActivityStandIn.WifiSettingsAction },
            standIns.PlayerActivity.Activity.Record.Calls.Where(c => c.Method == "startActivity").Select(c => c.Args[0]));
        Assert.True(host.Log.Contains(Foamline.Engine.Diagnostics.LogType.Log, "Desktop stand-in: would open android.settings.WIFI_SETTINGS"));
        // The Wi-Fi toast has run out after 2.1 seconds.
        host.RunFor(2.1);
        Assert.Null(PlatformToast.Text);
    }

    [Fact]
    public void Constructor_arguments_reach_the_registered_constructor_as_java_values()
    {
        Register(new DeviceSettings());
        object?[]? received = null;
        JavaBridge.RegisterConstructor("test.Pair", args =>
        {
            received = args;
            return new IntentStandIn("pair");
        });
        using var inner = new JavaObject(IntentStandIn.JavaClassName, "inner");

        using var pair = new JavaObject("test.Pair", inner, 3);

        Assert.IsType<IntentStandIn>(received![0]);
        Assert.Equal(3, received[1]);
        // An intent cannot be built without its action; the missing argument surfaces as a Java
        // exception.
        Assert.Throws<JavaException>(() => new JavaObject(IntentStandIn.JavaClassName));
    }
}
