namespace Vellmark.Advertisements.Selectors;

/// <summary>One ad format's tuning of the mediation and cross-promotion selector.</summary>
public class OwkitSelectorAdUnitConfig
{
    /// <summary>How long one preparation attempt may take, in milliseconds.</summary>
    public int mediationTimeout = 3000;

    /// <summary>Number of retry cycles.</summary>
    public int retryCount = 3;

    /// <summary>Cross-promotion is preferred once this many successful mediation impressions followed the last cross-promotion one; 0 = never.</summary>
    public int crossPromoAdInterval = 2;

    /// <summary>Most successful cross-promotion impressions per selector; 0 or less = no limit.</summary>
    public int crossPromoMaxNumber;

    /// <summary>Cross-promotion may fill before the first successful mediation impression.</summary>
    public bool crossPromoPossibleFirst = true;

    /// <summary>When above 0, a mediation ad predicting a lower eCPM is replaced by cross-promotion if that is ready in time.</summary>
    public double revenueThreshold;
}
