/*
 * Parse declares the options, lets System.CommandLine match the arguments against them, and turns
 * the result into an Outcome. Options whose text needs checking have a custom parser, which
 * reports bad input as a parse error on the argument instead of throwing. Any such error, like a
 * request for help, ends Parse early with an exit code and no options. Otherwise the values are
 * copied into an AppOptions, and the consent and ads modes are filled in last because their
 * defaults depend on the other options.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Foamline.App.Options;

/// <summary>The executable's command line: every option, its parsing and its checks.</summary>
public static class AppCommandLine
{
    /// <summary>Outcome of parsing: options to run with, or an exit code when the run ends here (help, errors).</summary>
    public readonly record struct Outcome(AppOptions? Options, int ExitCode);

    /// <summary>
    /// Options is null exactly when the run should end with ExitCode; otherwise the code is 0. A
    /// null writer leaves the library's own output or error stream in place, so a caller can pass
    /// writers to capture the text.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        // The nullable type lets an absent option come back as null, which is replaced by the
        // default size when the values are read.
        var screen = new Option<(int Width, int Height)?>("--screen")
        {
            Description = "Device screen size in pixels, portrait (default 540x960)",
            HelpName = "WxH",
            CustomParser = ParseScreen,
        };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Persistent data folder (default $XDG_DATA_HOME/foamline, else ~/.local/share/foamline)",
            HelpName = "PATH",
        };
        var dev = new Option<bool>("--dev") { Description = "Development build: debug tools, time-scale keys, frame timing" };
        // Nullable and without a default factory, so that "not given" stays distinct from a chosen
        // mode. The default is picked at the end of Parse; the ads option works the same way.
        var consent = new Option<ConsentMode?>("--consent")
        {
            Description = "Consent stand-in: accept, deny or interactive (default interactive; accept for --smoke, --headless, --frames)",
            HelpName = "accept|deny|interactive",
        };
        var ads = new Option<AdsMode?>("--ads")
        {
            Description = "Ads stand-in: interactive, auto or nofill (default interactive; auto for --smoke, --headless, --frames)",
            HelpName = "interactive|auto|nofill",
        };
        // The default factory covers an absent option, while the custom parser checks text that
        // was given.
        var houseAds = new Option<string>("--house-ads")
        {
            Description = "House-ad server: embedded (the built-in one, default), off, or the http(s) URL of another server",
            HelpName = "embedded|off|URL",
            DefaultValueFactory = _ => AppOptions.HouseAdsEmbedded,
            CustomParser = ParseHouseAds,
        };
        var adsDemo = new Option<bool>("--ads-demo") { Description = "Show an interstitial, a rewarded ad and the banner once the game is up" };
        var probeUrl = new Option<string>("--probe-url")
        {
            Description = "Address of the connectivity probe (empty: probing off)",
            HelpName = "URL",
            DefaultValueFactory = _ => string.Empty,
        };
        var noAudio = new Option<bool>("--no-audio") { Description = "Silent audio, no audio device" };
        // Parsed as a whole number, so 2.5 is refused here though --seconds and --simulate accept
        // it.
        var frames = new Option<int?>("--frames")
        {
            Description = "Run N frames, then quit",
            HelpName = "N",
            CustomParser = r => ParsePositive<int>(r),
        };
        var seconds = new Option<double?>("--seconds")
        {
            Description = "Run S seconds of wall time, then quit",
            HelpName = "S",
            CustomParser = r => ParsePositive<double>(r),
        };
        var simulate = new Option<double?>("--simulate")
        {
            Description = "Headless: step S seconds of game time as fast as possible, then report the speed",
            HelpName = "S",
            CustomParser = r => ParsePositive<double>(r),
        };
        var smoke = new Option<bool>("--smoke") { Description = "Smoke run: check the game scene is reached cleanly" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine's demo scene in place of the game" };
        var headless = new Option<bool>("--headless") { Description = "No window: step the game through the headless host" };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame to this PNG file",
            HelpName = "PATH",
        };

        var unbatchedScreenshot = new Option<string?>("--unbatched-screenshot")
        {
            Description = "Draw the last frame again with one draw call per part and write it to this PNG file (a check of batched drawing)",
            HelpName = "PATH",
        };

        // Only options listed here are recognised. A new one has to be declared above, added to
        // this list and read into AppOptions below.
        var root = new RootCommand("Foamline: the car-wash game in a desktop window")
        {
            screen, seed, dataDir, dev, consent, ads, houseAds, adsDemo, probeUrl, noAudio, frames, seconds, simulate, smoke, demo, headless, screenshot,
            unbatchedScreenshot,
        };

        var result = root.Parse(args, new ParserConfiguration());
        // The root command is given no action of its own, so an action is present only when the
        // library supplies one, as for help, the version or parse errors. Ordinary arguments leave
        // it null and go on to the values below.
        if (result.Action != null)
        {
            var invocation = new InvocationConfiguration();
            if (output != null) invocation.Output = output;
            if (error != null) invocation.Error = error;
            var code = result.Invoke(invocation);
            // Parse errors must not end in a success code: with one error and code 0 the outcome
            // is 1, while help with no errors keeps its 0.
            return new Outcome(null, result.Errors.Count > 0 && code == 0 ? 1 : code);
        }

        // A malformed size never reaches this fallback, because its parse error has already ended
        // the method above.
        var (width, height) = result.GetValue(screen) ?? (AppOptions.DefaultScreenWidth, AppOptions.DefaultScreenHeight);
        // Built first without Consent and Ads, since Unattended is asked of this object to choose
        // their defaults.
        var options = new AppOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = result.GetValue(seed),
            DataDir = result.GetValue(dataDir),
            Dev = result.GetValue(dev),
            AdsDemo = result.GetValue(adsDemo),
            HouseAds = result.GetValue(houseAds) ?? AppOptions.HouseAdsEmbedded,
            ProbeUrl = result.GetValue(probeUrl) ?? string.Empty,
            NoAudio = result.GetValue(noAudio),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            Simulate = result.GetValue(simulate),
            Smoke = result.GetValue(smoke),
            Demo = result.GetValue(demo),
            // The yardstick steps game time without a window.
            Headless = result.GetValue(headless) || result.GetValue(simulate) != null,
            Screenshot = result.GetValue(screenshot),
            UnbatchedScreenshot = result.GetValue(unbatchedScreenshot),
        };
        var chosenConsent = result.GetValue(consent);
        // A mode given on the command line wins in any run. Without one, an unattended run gets
        // Accept and Auto, so that nothing waits for a person, and any other run passes null on.
        return new Outcome(options with
        {
            Consent = chosenConsent ?? (options.Unattended ? ConsentMode.Accept : null),
            Ads = result.GetValue(ads) ?? (options.Unattended ? AdsMode.Auto : null),
        }, 0);
    }

    /// <summary>
    /// Gives the size as width then height, or null together with an error. A missing value is
    /// treated as empty text, which splits into one part and so fails the same check as 540 or
    /// 540x960x2.
    /// </summary>
    private static (int, int)? ParseScreen(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        var parts = text.Split('x', 'X');
        // NumberStyles.None allows digits only, so signs, spaces and separators are refused:
        // 540x960 and 540X960 pass, while -540x960 and "540 x 960" do not. A number too large for
        // an int fails as well.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width > 0 && height > 0)
        {
            return (width, height);
        }
        result.AddError($"--screen expects WxH with positive sizes, for example 540x960; got '{text}'");
        return null;
    }

    /// <summary>
    /// The two keywords are matched exactly and in lower case, so "Off" is tried as a URL and
    /// refused.
    /// </summary>
    private static string ParseHouseAds(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        if (text is AppOptions.HouseAdsEmbedded or AppOptions.HouseAdsOff) return text;
        // The scheme is checked too, because an absolute URI may be of another kind, such as ftp
        // or file.
        if (Uri.TryCreate(text, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)) return text;
        result.AddError($"--house-ads expects embedded, off or an absolute http(s) URL; got '{text}'");
        // The return type needs some value here, but the error just added stops Parse before it is
        // read.
        return AppOptions.HouseAdsEmbedded;
    }

    /// <summary>
    /// Shared by the whole-number and the fractional options through INumber, which supplies both
    /// parsing and zero. The invariant culture makes 0.5 read the same on every machine.
    /// </summary>
    private static T? ParsePositive<T>(ArgumentResult result) where T : struct, INumber<T>
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        // Zero, negative numbers and NaN fail the comparison, and text that is no number or
        // overflows fails the parsing, as 3000000000 does for an int.
        if (T.TryParse(text, CultureInfo.InvariantCulture, out var value) && value > T.Zero) return value;
        // The name is taken from the option that owns the argument, so the message fits whichever
        // option is being parsed. The cast relies on this parser being attached to options only,
        // not to plain arguments.
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} expects a number greater than zero; got '{text}'");
        return null;
    }
}
