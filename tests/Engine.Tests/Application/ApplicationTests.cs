/*
 * Checks the static application services: folders, application values, screen, quit request, URL
 * opener and clipboard. Most tests read a default, configure or call the service, and read it
 * again. Because the services hold process-wide state, Dispose resets the engine statics after
 * each test, so the next one starts from the defaults.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tests.Application;

public class ApplicationTests : IDisposable
{
    public void Dispose() => EngineStatics.ResetAll();

    [Theory]
    [InlineData("/xdg/data", "/xdg/cache", "/xdg/data/foamline", "/xdg/cache/foamline")]
    [InlineData(null, null, "~/.local/share/foamline", "~/.cache/foamline")]
    [InlineData("relative/ignored", "", "~/.local/share/foamline", "~/.cache/foamline")]
    public void Default_folders_follow_xdg(string? dataHome, string? cacheHome, string persistent, string cache)
    {
        // Environment variables belong to the whole process and EngineStatics does not cover them,
        // so they are saved here and put back in the finally block even when an assertion fails.
        var savedData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var savedCache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", cacheHome);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var folders = ApplicationFolderSet.Default();
            Assert.Equal(persistent.Replace("~", home), folders.PersistentDataPath);
            Assert.Equal(cache.Replace("~", home), folders.TemporaryCachePath);
            Assert.Equal(Path.Combine(folders.PersistentDataPath, "player.log"), folders.ConsoleLogPath);
            Assert.Equal(Path.Combine(folders.DataPath, "StreamingAssets"), folders.StreamingAssetsPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedData);
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", savedCache);
        }
    }

    [Fact]
    public void Configured_folders_are_created_on_first_read()
    {
        var root = Directory.CreateTempSubdirectory("folders-test").FullName;
        try
        {
            // Both writable folders are redirected under the temporary root, so the test creates
            // nothing in the user's real data folders and one recursive delete removes it all.
            var set = ApplicationFolderSet.Default() with { PersistentDataPath = Path.Combine(root, "p"), TemporaryCachePath = Path.Combine(root, "c") };
            ApplicationFolders.Configure(set);
            Assert.Equal(Path.Combine(root, "p"), ApplicationFolders.PersistentDataPath);
            Assert.True(Directory.Exists(Path.Combine(root, "p")));
            // Only the persistent path has been read, yet the cache folder must exist as well.
            Assert.True(Directory.Exists(Path.Combine(root, "c")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Values_and_flags()
    {
        Assert.Equal(DevicePlatform.Android, ApplicationInfo.Platform);
        // The defaults report an Android platform and still answer false for IsMobilePlatform, so
        // code must not derive one from the other.
        Assert.False(ApplicationInfo.IsEditor || ApplicationInfo.IsMobilePlatform || ApplicationInfo.IsBatchMode);
        Assert.True(ApplicationInfo.IsPlaying && ApplicationInfo.RunInBackground);
        Assert.Equal("4.5", ApplicationInfo.Version);
        Assert.Equal("", ApplicationInfo.InstallerName);
        Assert.Equal("Desktop", ApplicationInfo.DeviceModel);
        Assert.NotEmpty(ApplicationInfo.SystemLanguage);

        ApplicationInfo.Configure(new ApplicationValues { Platform = DevicePlatform.IPhone, IsBatchMode = true });
        Assert.Equal(DevicePlatform.IPhone, ApplicationInfo.Platform);
        Assert.True(ApplicationInfo.IsBatchMode);
        // A reset drops the configured values and brings the default platform back.
        EngineStatics.ResetAll();
        Assert.Equal(DevicePlatform.Android, ApplicationInfo.Platform);
    }

    [Fact]
    public void Screen_is_fixed_with_dpi_and_safe_area()
    {
        // Reads the defaults, so it has to come before the first Configure call.
        Assert.Equal((1080, 1920, 400f), (Screen.Width, Screen.Height, Screen.Dpi));
        Assert.Equal(new Rect(0, 0, 1080, 1920), Screen.SafeArea);

        Screen.Configure(540, 960, new ScreenSafeAreaInsets(Left: 10, Right: 20, Top: 60, Bottom: 30));
        // Density follows the size: half of 1080 × 1920 gives half of 400 dpi.
        Assert.Equal(200f, Screen.Dpi);
        // The rectangle's origin is at the bottom left, so y is the bottom inset of 30. Width is
        // 540 − 10 − 20 = 510 and height 960 − 60 − 30 = 870.
        Assert.Equal(new Rect(10, 30, 510, 870), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Screen.Configure(960, 960);
        // A square screen counts as portrait; landscape needs a width greater than the height.
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Screen.Configure(1920, 1080);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.Configure(0, 10));
    }

    [Fact]
    public void Quit_is_a_request_consumed_once()
    {
        Assert.False(ApplicationLifetime.IsQuitRequested);
        ApplicationLifetime.Quit();
        Assert.True(ApplicationLifetime.IsQuitRequested);
        // Reading IsQuitRequested leaves the request pending. ConsumeQuitRequest returns it and
        // clears it in one step, so a second call gives false.
        Assert.True(ApplicationLifetime.ConsumeQuitRequest());
        Assert.False(ApplicationLifetime.ConsumeQuitRequest());
    }

    [Fact]
    public void Default_url_opener_records_and_logs_and_ignores_empty()
    {
        // Capturing has to start before the first Open, since the messages are compared as a
        // complete list.
        using var capture = new LogCapture();
        UrlOpener.Open("market://details?id=x");
        UrlOpener.Open("");
        UrlOpener.Open(null);

        var recorder = Assert.IsType<RecordingUrlOpener>(UrlOpener.Current);
        // Empty and null addresses are logged as ignored but neither recorded nor thrown on.
        Assert.Equal(new[] { "market://details?id=x" }, recorder.Opened);
        Assert.Equal(new[] { "open URL: market://details?id=x", "open URL ignored: no URL given", "open URL ignored: no URL given" }, capture.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Desktop_opener_only_records_other_schemes()
    {
        var opener = new DesktopUrlOpener();
        UrlOpener.Install(opener);
        UrlOpener.Open("file:///etc/passwd");
        UrlOpener.Open("samsungapps://ProductDetail/x");
        // The opener keeps its own recorder, so the count covers just the two calls above.
        Assert.Equal(2, opener.Recorder.Opened.Count);
    }

    [Fact]
    public void Clipboard_defaults_to_memory()
    {
        Clipboard.Text = "copied";
        Assert.Equal("copied", Clipboard.Text);
        // Null is stored as empty text, so a reader gets "" back and not null.
        Clipboard.Text = null!;
        Assert.Equal("", Clipboard.Text);
        EngineStatics.ResetAll();
        Assert.IsType<MemoryClipboard>(Clipboard.Current);
    }
}
