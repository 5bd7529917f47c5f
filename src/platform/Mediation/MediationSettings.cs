namespace Foamline.Platform.Mediation;

/// <summary>
/// How ads end: a person closes them, they close themselves, nothing ever fills, or a test scripts
/// every load and show.
/// </summary>
public enum MediationMode { Interactive, Auto, Nofill, Scripted }

/// <summary>The mediation stand-in's settings: start and load latencies, fill, networks, creatives, caps and views.</summary>
public sealed class MediationSettings
{
    public MediationMode Mode { get; set; } = MediationMode.Interactive;

    /// <summary>Seed of the stand-in's own random source (latencies, fills, networks).</summary>
    public int Seed { get; set; } = 7;

    public int InitMinMs { get; set; } = 300;
    public int InitMaxMs { get; set; } = 1200;

    public List<MediationNetworkSettings> Networks { get; set; } =
    [
        new() { Name = "Brightcell Ads", Instance = "brightcell_bidding", Weight = 3, Ecpm = new() { Interstitial = 9.5, RewardedVideo = 14.0, Banner = 0.8 } },
        new() { Name = "Quarry Media", Instance = "quarry_wf_high", Weight = 2, Ecpm = new() { Interstitial = 7.2, RewardedVideo = 11.5, Banner = 0.6 } },
        new() { Name = "Tidewater Network", Instance = "tidewater_wf_low", Weight = 1, Ecpm = new() { Interstitial = 4.1, RewardedVideo = 6.8, Banner = 0.35 } },
    ];

    public InterstitialAdSettings Interstitial { get; set; } = new();
    public RewardedAdSettings Rewarded { get; set; } = new();
    public BannerAdSettings Banner { get; set; } = new();

    /// <summary>Revenue factor while the player's consent flag is off.</summary>
    public double NoConsentEcpmFactor { get; set; } = 0.6;

    public List<MediationCapSettings> Caps { get; set; } = [];

    /// <summary>Notes a focus loss while a fullscreen ad is up and the focus gain after it, as a phone would.</summary>
    public bool FocusLossAroundFullscreen { get; set; }

    /// <summary>Sends the reward after the close event (tests of the skipped-reward path).</summary>
    public bool RewardAfterClose { get; set; }

    /// <summary>Name of an ad-quality SDK method that fails (tests); empty for none.</summary>
    public string AdQualityThrowOn { get; set; } = "";

    public List<MediationCreative> Creatives { get; set; } =
    [
        new() { Title = "Harbor Stack", Tagline = "Stack containers, grow your port.", Cta = "Play now", Color = "#1E6FB8" },
        new() { Title = "Lantern Fields", Tagline = "Light up a sleepy valley.", Cta = "Install", Color = "#E0A526" },
        new() { Title = "Pebble Rally", Tagline = "Tiny cars, huge jumps.", Cta = "Get it", Color = "#3FA34D" },
    ];
}

public sealed class MediationNetworkSettings
{
    public string Name { get; set; } = "";
    public string Instance { get; set; } = "";
    public int Weight { get; set; } = 1;
    public MediationEcpmSettings Ecpm { get; set; } = new();
}

/// <summary>Earnings per thousand impressions of one network, by format.</summary>
public sealed class MediationEcpmSettings
{
    public double Interstitial { get; set; }
    public double RewardedVideo { get; set; }
    public double Banner { get; set; }
}

public sealed class InterstitialAdSettings
{
    public double FillRate { get; set; } = 0.9;
    public int LoadMinMs { get; set; } = 500;
    public int LoadMaxMs { get; set; } = 2000;
    public double CloseAfterSec { get; set; } = 3;
    public double ShowFailRate { get; set; }
}

public sealed class RewardedAdSettings
{
    public double FillRate { get; set; } = 0.85;
    public int LoadMinMs { get; set; } = 700;
    public int LoadMaxMs { get; set; } = 2500;
    public double VideoSec { get; set; } = 8;
    public double SkipAfterSec { get; set; } = 3;
    public string RewardName { get; set; } = "Reward";
    public int RewardAmount { get; set; } = 1;
    public double ShowFailRate { get; set; }
}

public sealed class BannerAdSettings
{
    public double FillRate { get; set; } = 0.95;
    public int LoadMinMs { get; set; } = 300;
    public int LoadMaxMs { get; set; } = 1200;
    public double RefreshSec { get; set; } = 30;
}

/// <summary>A frequency cap of one placement: shows per session and seconds between shows (0 = none).</summary>
public sealed class MediationCapSettings
{
    public string Placement { get; set; } = "";
    public int PerSession { get; set; }
    public double PacingSec { get; set; }
}

/// <summary>One creative the stand-in's networks serve: the card's texts and colour.</summary>
public sealed class MediationCreative
{
    public string Title { get; set; } = "";
    public string Tagline { get; set; } = "";
    public string Cta { get; set; } = "";

    /// <summary>The card's colour as "#RRGGBB".</summary>
    public string Color { get; set; } = "#808080";
}
