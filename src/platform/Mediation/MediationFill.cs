namespace Foamline.Platform.Mediation;

/// <summary>What a load will answer: after the latency, an ad from the network, no fill (no network), or nothing at all.</summary>
internal sealed record LoadPlan(int LatencyMs, MediationNetworkSettings? Network, bool Silent);

/// <summary>An ad the plugin holds: its info and the creative it shows.</summary>
internal sealed record HeldAd(MediationAdInfo Info, MediationCreative Creative);

/// <summary>
/// The stand-in's own dice: latencies, fills, networks by weight, each format's turn through the
/// creatives, and revenue. Seeded, and never the game's generator.
/// </summary>
internal sealed class MediationFill
{
    private static readonly MediationCreative FallbackCreative = new() { Title = "Sample ad", Tagline = "", Cta = "Install", Color = "#808080" };
    private static readonly MediationNetworkSettings FallbackNetwork = new() { Name = "Desktop Network", Instance = "desktop", Weight = 1 };

    private readonly MediationSettings settings;
    private readonly MediationScript script;
    private readonly Random random;
    private readonly int[] creativeTurns = new int[3];

    public MediationFill(MediationSettings settings, MediationScript script)
    {
        this.settings = settings;
        this.script = script;
        random = new Random(settings.Seed);
    }

    public int Draw(int minMs, int maxMs) => maxMs <= minMs ? minMs : random.Next(minMs, maxMs + 1);

    public bool Chance(double rate) => rate > 0 && random.NextDouble() < rate;

    /// <summary>The answer of the next load of the format, by the mode (and in scripted mode the format's queue).</summary>
    public LoadPlan PlanLoad(MediationFormat format)
    {
        var (fillRate, minMs, maxMs) = format switch
        {
            MediationFormat.Interstitial => (settings.Interstitial.FillRate, settings.Interstitial.LoadMinMs, settings.Interstitial.LoadMaxMs),
            MediationFormat.Rewarded => (settings.Rewarded.FillRate, settings.Rewarded.LoadMinMs, settings.Rewarded.LoadMaxMs),
            _ => (settings.Banner.FillRate, settings.Banner.LoadMinMs, settings.Banner.LoadMaxMs),
        };
        switch (settings.Mode)
        {
            case MediationMode.Nofill:
                return new LoadPlan(Draw(minMs, maxMs), null, false);
            case MediationMode.Scripted:
                return script.NextLoad(format) switch
                {
                    MediationLoadStep.FillStep fill => new LoadPlan(fill.LatencyMs, PickNetwork(fill.Network), false),
                    MediationLoadStep.NoFillStep noFill => new LoadPlan(noFill.LatencyMs, null, false),
                    MediationLoadStep.SilentStep => new LoadPlan(0, null, true),
                    _ => new LoadPlan(minMs, PickNetwork(null), false),
                };
            default:
                var latency = Draw(minMs, maxMs);
                return new LoadPlan(latency, Chance(fillRate) ? PickNetwork(null) : null, false);
        }
    }

    /// <summary>The ad a fill brings: the format's next creative, priced by the network's eCPM.</summary>
    public HeldAd Fill(MediationFormat format, MediationNetworkSettings network, bool consentGiven)
    {
        var ecpm = format switch
        {
            MediationFormat.Interstitial => network.Ecpm.Interstitial,
            MediationFormat.Rewarded => network.Ecpm.RewardedVideo,
            _ => network.Ecpm.Banner,
        };
        var revenue = ecpm / 1000.0 * (consentGiven ? 1.0 : settings.NoConsentEcpmFactor);
        return new HeldAd(new MediationAdInfo(format.AdUnit(), network.Name, network.Instance, revenue), NextCreative(format));
    }

    private MediationCreative NextCreative(MediationFormat format)
    {
        var creatives = settings.Creatives;
        if (creatives.Count == 0) return FallbackCreative;
        var turn = creativeTurns[(int)format]++;
        return creatives[turn % creatives.Count];
    }

    /// <summary>The named network (by name or instance), else one drawn by weight.</summary>
    private MediationNetworkSettings PickNetwork(string? named)
    {
        var networks = settings.Networks;
        if (named != null)
        {
            return networks.FirstOrDefault(n => n.Name == named || n.Instance == named)
                ?? throw new ArgumentException($"No mediation network named '{named}' in the settings.", nameof(named));
        }

        var total = networks.Sum(n => Math.Max(0, n.Weight));
        if (total <= 0) return networks.Count > 0 ? networks[0] : FallbackNetwork;
        var pick = random.Next(total);
        foreach (var network in networks)
        {
            pick -= Math.Max(0, network.Weight);
            if (pick < 0) return network;
        }

        return networks[^1];
    }
}
