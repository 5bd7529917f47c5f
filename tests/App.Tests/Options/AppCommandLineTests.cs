/*
 * Feeds argument lists to the command-line parser and checks the outcome: the options on success,
 * or no options with an exit code and printed text otherwise. Covered are the defaults, explicit
 * values, the values an unattended run brings with it, rejected input, the house-ad server choice
 * and the help text.
 */
using Foamline.App.Options;

namespace Foamline.App.Tests.Options;

public class AppCommandLineTests
{
    /// <summary>
    /// Drops what the parser prints; tests that care about the text pass their own writers. Options
    /// is null when parsing fails, so a caller here expects success.
    /// </summary>
    private static AppCommandLine.Outcome Parse(params string[] args) =>
        AppCommandLine.Parse(args, new StringWriter(), new StringWriter());

    [Fact]
    public void Defaults_are_a_portrait_interactive_windowed_run()
    {
        var options = Parse().Options!;

        Assert.Equal((540, 960), (options.ScreenWidth, options.ScreenHeight));
        Assert.Null(options.Consent); // the stand-ins' settings decide: interactive unless scripted
        Assert.Null(options.Ads);
        Assert.False(options.AdsDemo);
        Assert.Equal(string.Empty, options.ProbeUrl);
        Assert.False(options.Headless);
        Assert.False(options.Demo); // the game, not the engine demo
        // Without a given seed or an unattended switch there is no fixed seed.
        Assert.Null(options.EffectiveSeed);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The --smoke and --frames switches would bring accepted consent and automatic ads, so
        // this call also shows that the explicit "deny" and "nofill" win over them.
        var options = Parse("--screen", "1080x1920", "--seed", "7", "--data-dir", "d", "--dev", "--consent", "deny",
            "--ads", "nofill", "--ads-demo", "--probe-url", "http://127.0.0.1:9/p", "--no-audio", "--frames", "10", "--seconds", "2.5", "--smoke",
            "--demo", "--screenshot", "s.png").Options!;

        // The whole object is compared, so an option that is not listed here must still have its
        // default.
        Assert.Equal(new AppOptions
        {
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Seed = 7,
            DataDir = "d",
            Dev = true,
            Consent = ConsentMode.Deny,
            Ads = AdsMode.Nofill,
            AdsDemo = true,
            ProbeUrl = "http://127.0.0.1:9/p",
            NoAudio = true,
            Frames = 10,
            Seconds = 2.5,
            Smoke = true,
            Demo = true,
            Screenshot = "s.png",
        }, options);
    }

    /// <summary>
    /// Each row holds one switch that makes the run unattended by itself.
    /// </summary>
    [Theory]
    [InlineData("--smoke")]
    [InlineData("--headless")]
    [InlineData("--frames", "3")]
    [InlineData("--simulate", "600")]
    public void Unattended_runs_accept_consent_close_ads_by_themselves_and_use_a_fixed_seed(params string[] args)
    {
        var options = Parse(args).Options!;

        Assert.Equal(ConsentMode.Accept, options.Consent);
        Assert.Equal(AdsMode.Auto, options.Ads);
        Assert.Equal(AppOptions.UnattendedSeed, options.EffectiveSeed);
        // The unattended values are only defaults: adding an explicit choice to the same switch
        // brings interactive consent or ads back.
        Assert.Equal(ConsentMode.Interactive, Parse([.. args, "--consent", "interactive"]).Options!.Consent);
        Assert.Equal(AdsMode.Interactive, Parse([.. args, "--ads", "interactive"]).Options!.Ads);
    }

    [Fact]
    public void Simulating_runs_headless()
    {
        Assert.True(Parse("--simulate", "600").Options!.Headless);
    }

    /// <summary>
    /// The rows fail for different reasons: an unknown name, a size without a height, a zero width
    /// or frame count, a word outside the allowed set, text in place of a number, and a server
    /// address that is not http or not absolute.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--screen", "540")]
    [InlineData("--screen", "0x960")]
    [InlineData("--frames", "0")]
    [InlineData("--consent", "maybe")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--seconds", "abc")]
    [InlineData("--house-ads", "sometimes")]
    [InlineData("--house-ads", "ftp://127.0.0.1/")]
    [InlineData("--house-ads", "/relative")]
    public void Bad_options_print_an_error_and_exit_non_zero(params string[] args)
    {
        var error = new StringWriter();
        var outcome = AppCommandLine.Parse(args, new StringWriter(), error);

        // A caller can rely on all three together: no options, a non-zero code for the process and
        // a message on the error writer.
        Assert.Null(outcome.Options);
        Assert.NotEqual(0, outcome.ExitCode);
        Assert.NotEmpty(error.ToString());
    }

    [Theory]
    [InlineData(new string[0], "embedded")]
    [InlineData(new[] { "--house-ads", "off" }, "off")]
    [InlineData(new[] { "--house-ads", "http://10.0.0.5:8080" }, "http://10.0.0.5:8080")]
    public void The_house_ad_server_is_the_built_in_one_unless_the_command_line_says_otherwise(string[] args, string expected)
    {
        // The value is kept as typed; the address gets no trailing slash, for example.
        Assert.Equal(expected, Parse(args).Options!.HouseAds);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();
        var outcome = AppCommandLine.Parse(["--help"], output, new StringWriter());

        // Help also yields no options, so a caller must tell it from an error by the exit code 0.
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // The names are listed by hand, so a new option has to be added here to be covered.
        foreach (var name in new[] { "--screen", "--seed", "--data-dir", "--dev", "--consent", "--ads", "--house-ads", "--ads-demo", "--probe-url", "--no-audio",
                     "--frames", "--seconds", "--simulate", "--smoke", "--demo", "--headless", "--screenshot" })
            Assert.Contains(name, output.ToString());
    }
}
