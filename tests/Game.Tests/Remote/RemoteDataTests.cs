/*
 * Checks how string values from a remote configuration become the typed settings that the game
 * reads through RemoteData, RemoteConfigManager and RemoteDataManager. Start builds a headless
 * host with a chosen application version and registers a fake configuration service; a test then
 * fills the fake's dictionary and reads a setting back. The host has to exist and the services
 * have to be started before a read, and the test that receives the host disposes it. Two tests
 * register no service at all, which pins the built-in defaults.
 */
using _Project.Scripts;
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Vellmark.Firebase;

namespace Game.Tests.Remote;

public sealed class RemoteDataTests
{
    /// <summary>
    /// Returns the running host together with the fake, so a test can change the configuration
    /// after startup. The caller owns the host and must dispose it. The version matters just to the
    /// review-mode test; the others take the default.
    /// </summary>
    private static (HeadlessHost Host, FakeRemoteConfigService Remote) Start(string version = "4.5")
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Application = new ApplicationValues { Version = version } });
        var remote = new FakeRemoteConfigService();
        // A failed service start stops the test here, where it would otherwise show up later as a
        // puzzling default value.
        Assert.True(new TestServices().Add<IFirebaseRemoteConfigService>(remote).Start());
        return (host, remote);
    }

    /// <summary>
    /// Review mode is on when the configured version equals the application's own. With "1.4.2"
    /// configured, version 1.4.2 reads the three switches as false although they are stored as
    /// "true", while 1.4.3 reads them as true.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", false)]
    [InlineData("1.4.3", true)]
    public void Review_mode_masks_the_three_switches_only_for_the_matching_version(string version, bool switchesOn)
    {
        var (host, remote) = Start(version);
        using var _ = host;
        // The surrounding spaces are deliberate input: the value must be trimmed before it is
        // compared with the version.
        remote.RemoteConfig["REVIEW_MODE_ANDROID"] = " 1.4.2 ";
        remote.RemoteConfig["INTERSTITIALS_ACTIVE"] = "true";
        remote.RemoteConfig["BANNERS_ACTIVE"] = "true";
        remote.RemoteConfig["EMBEDDED_SQUARE_ACTIVE"] = "true";

        Assert.Equal(!switchesOn, RemoteData.REVIEW_MODE);
        Assert.Equal(switchesOn, RemoteData.INTERSTITIALS_ACTIVE);
        Assert.Equal(switchesOn, RemoteData.BANNERS_ACTIVE);
        Assert.Equal(switchesOn, RemoteData.EMBEDDED_SQUARE_ACTIVE);

        // Assigns the opposite of the current value and expects the next read to be unchanged, so
        // the result keeps following the configuration and not the assignment.
        RemoteData.REVIEW_MODE = switchesOn;
        Assert.Equal(!switchesOn, RemoteData.REVIEW_MODE);
    }

    /// <summary>
    /// The default for speedMultiply is 1.25, so rows expecting 1.25 are rejected texts. "1,5" is
    /// among them: the comma is neither a decimal sign nor a group separator, which would have
    /// given 15. NaN and Infinity parse as floats in .NET but must still be refused.
    /// </summary>
    [Theory]
    [InlineData("1,5", 1.25f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("2e0", 2f)]
    [InlineData(" 3 ", 3f)]
    [InlineData("-0.5", -0.5f)]
    [InlineData("NaN", 1.25f)]
    [InlineData("Infinity", 1.25f)]
    [InlineData("fast", 1.25f)]
    [InlineData("", 1.25f)]
    public void Floats_parse_invariantly_and_fall_back_to_the_default(string text, float expected)
    {
        var (host, remote) = Start();
        using var _ = host;
        remote.RemoteConfig["speedMultiply"] = text;
        remote.RemoteConfig["other"] = "x";

        Assert.Equal(expected, RemoteConfigManager.Instance!.speedMultiply);
    }

    /// <summary>
    /// Anything but true or false, such as "yes" or "1", ends up false, which is also this switch's
    /// default. Case and outer spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData(" false ", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void Booleans_read_true_and_false_in_any_case(string text, bool expected)
    {
        var (host, remote) = Start();
        using var _ = host;
        remote.RemoteConfig["INTERSTITIALS_ACTIVE"] = text;

        Assert.Equal(expected, RemoteData.INTERSTITIALS_ACTIVE);
    }

    /// <summary>
    /// A fraction is not rounded or cut: "1.5" gives the default 180, just as the word "soon" does.
    /// </summary>
    [Theory]
    [InlineData("45", 45)]
    [InlineData(" 7 ", 7)]
    [InlineData("1.5", 180)]
    [InlineData("soon", 180)]
    public void Integers_are_decimal_and_fall_back_to_the_default(string text, int expected)
    {
        var (host, remote) = Start();
        using var _ = host;
        remote.RemoteConfig["INTERSTITIAL_AD_TIME_INTERVAL"] = text;

        Assert.Equal(expected, RemoteData.INTERSTITIAL_AD_TIME_INTERVAL);
    }

    /// <summary>
    /// No configuration service is registered here, so a lookup must give an empty string and not
    /// throw, and the typed settings must turn that into their defaults.
    /// </summary>
    [Fact]
    public void Without_a_configuration_every_key_reads_empty_and_every_default_applies()
    {
        using var host = new HeadlessHost();
        Assert.True(new TestServices().Start());

        Assert.Equal(string.Empty, RemoteDataManager.GetRemoteParameter("INTERSTITIALS_ACTIVE"));
        Assert.False(RemoteData.REVIEW_MODE);
        Assert.False(RemoteData.INTERSTITIALS_ACTIVE);
        Assert.False(RemoteData.BANNERS_ACTIVE);
        Assert.False(RemoteData.EMBEDDED_SQUARE_ACTIVE);
        Assert.False(RemoteData.RV_RESET_INT_QUE);
        Assert.Equal("OR", RemoteData.INTERSTITIAL_AD_INTERVAL_DEPENDENCY);
        Assert.Equal(1, RemoteData.INTERSTITIAL_AD_FREQUENCY_INTERVAL);
        Assert.Equal(1, RemoteData.SHOW_FIRST_INT_AT_PLACEMENT);
        Assert.Equal(180, RemoteData.INTERSTITIAL_AD_TIME_INTERVAL);
        Assert.Equal(300, RemoteData.FIRST_INTERSTITIAL_AD_TIME_INTERVAL);
    }

    [Fact]
    public void Without_a_configuration_the_gameplay_values_are_their_defaults()
    {
        using var host = new HeadlessHost();
        Assert.True(new TestServices().Start());
        var values = RemoteConfigManager.Instance!;

        // The two arrays are matched by position: the third number, 1.25, belongs to speedMultiply
        // and the last, 0, to remote_config_test. A setting added or moved in one array must be
        // added or moved at the same place in the other.
        Assert.Equal(
            new[] { 15f, 180f, 1.25f, 60f, 300f, 2f, 300f, 45f, 145f, 15f, 40f, 180f, 15f, 16f, 25f, 105f, 15f, 120f, 190f, 10f, 1.75f, 30f, 120f, 30f, 165f, 10f, 50f, 120f, 120f, 225f, 10f, 0f },
            new[]
            {
                values.investorStayDuration, values.investorSpawnDelay, values.speedMultiply, values.speedDuration, values.bandSpeedShowPopUpDelay,
                values.boostMultiply, values.boostDuration, values.firstRainRewardCountdownDuration, values.rainNormalComingTime, values.rainButtonWaitingTime,
                values.firstF1CarRewardCountdownDuration, values.f1NormalComingTime, values.f1ButtonWaitingTime, values.facilityBuffDuration,
                values.speedRwFirstComingTime, values.speedRwComingTime, values.speedRwWaitingTime, values.firstWorkerSpeedUpRwComingTime,
                values.normalWorkerSpeedUpRwComingTime, values.workerSpeedUpRewardButtonWaitingDuration, values.workerWalkingSpeedMultiplier,
                values.workerPreparationDownPercent, values.workersBoostDuration, values.firstCarSpawnIncreaseRwComingTime, values.normalCarSpawnIncreaseRwComingTime,
                values.carSpawnIncreaseRewardButtonWaitingDuration, values.carSpawnIncreasePercent, values.carSpawnIncreaseDuration, values.firstCarParkAreaRwComingTime,
                values.normalCarParkAreaRwComingTime, values.carParkRewardButtonWaitingDuration, values.remote_config_test,
            });
    }

    /// <summary>
    /// Differs from the tests without a service: the service is present but its dictionary is
    /// empty.
    /// </summary>
    [Fact]
    public void A_service_without_a_loaded_configuration_reads_empty()
    {
        var (host, _) = Start();
        using var __ = host;

        Assert.Equal(string.Empty, RemoteDataManager.GetRemoteParameter("BANNERS_ACTIVE"));
        // The caller's fallback of 7 must come back, not the 1.25 that RemoteConfigManager uses
        // for the same key.
        Assert.Equal(7f, RemoteDataManager.GetRemoteParameterFloat("speedMultiply", 7f));
    }

    [Fact]
    public void A_value_set_after_the_first_read_shows_at_the_next_read()
    {
        var (host, remote) = Start();
        using var _ = host;
        // An unrelated key gives the service a filled configuration that lacks speedMultiply, so
        // the first read has to fall back to 1.25.
        remote.RemoteConfig["other"] = "x";
        Assert.Equal(1.25f, RemoteConfigManager.Instance!.speedMultiply);

        remote.RemoteConfig["speedMultiply"] = "3";

        // Would still be 1.25 if the first read had been cached; settings have to be looked up
        // again when they are read.
        Assert.Equal(3f, RemoteConfigManager.Instance!.speedMultiply);
    }
}
