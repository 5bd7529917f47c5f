namespace Foamline.Platform.Mediation;

/// <summary>The three ad formats the plugin serves.</summary>
public enum MediationFormat { Interstitial, Rewarded, Banner }

public static class MediationFormats
{
    /// <summary>The ad-unit text of the format, as ad infos and impressions carry it.</summary>
    public static string AdUnit(this MediationFormat format) => format switch
    {
        MediationFormat.Interstitial => "interstitial",
        MediationFormat.Rewarded => "rewarded_video",
        _ => "banner",
    };
}
