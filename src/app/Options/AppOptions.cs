namespace Foamline.App.Options;

/// <summary>How the consent stand-in behaves at start-up.</summary>
public enum ConsentMode
{
    Interactive,
    Accept,
    Deny,
}

/// <summary>How the ads stand-in ends its ads.</summary>
public enum AdsMode
{
    Interactive,
    Auto,
    Nofill,
}

/// <summary>Everything the command line decides for one run of the executable.</summary>
public sealed record AppOptions
{
    public const int DefaultScreenWidth = 540;
    public const int DefaultScreenHeight = 960;

    /// <summary>Seed used by unattended runs when none is given, so they repeat exactly.</summary>
    public const int UnattendedSeed = 1;

    /// <summary>The house-ad server of the executable, on a free loopback port, over the shipped catalogue.</summary>
    public const string HouseAdsEmbedded = "embedded";

    /// <summary>No house-ad server and no address: no house ad is ever asked for.</summary>
    public const string HouseAdsOff = "off";

    public int ScreenWidth { get; init; } = DefaultScreenWidth;
    public int ScreenHeight { get; init; } = DefaultScreenHeight;
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public bool Dev { get; init; }
    /// <summary>The consent stand-in's mode for this run; null leaves it to the stand-ins' settings file (interactive by default).</summary>
    public ConsentMode? Consent { get; init; }
    /// <summary>The ads stand-in's mode for this run; null leaves it to the stand-ins' settings file (interactive by default).</summary>
    public AdsMode? Ads { get; init; }
    /// <summary>The house-ad server the SDK asks: <see cref="HouseAdsEmbedded"/>, <see cref="HouseAdsOff"/> or an absolute http(s) URL.</summary>
    public string HouseAds { get; init; } = HouseAdsEmbedded;
    /// <summary>Shows an interstitial, a rewarded ad and the banner through the ad units once the game scene is up.</summary>
    public bool AdsDemo { get; init; }
    public string ProbeUrl { get; init; } = string.Empty;
    public bool NoAudio { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public double? Simulate { get; init; }
    public bool Smoke { get; init; }
    /// <summary>Runs the engine's demo scenes in place of the game's.</summary>
    public bool Demo { get; init; }
    public bool Headless { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Where the last frame drawn again without batching goes, to compare with the batched picture.</summary>
    public string? UnbatchedScreenshot { get; init; }

    /// <summary>True for runs nobody watches: smoke, headless and frame-count runs.</summary>
    public bool Unattended => Smoke || Headless || Frames != null;

    /// <summary>The seed of the run: the given one, a fixed one when unattended, otherwise none (clock-seeded).</summary>
    public int? EffectiveSeed => Seed ?? (Unattended ? UnattendedSeed : null);
}
