/*
 * Holds the values of one paid impression as given at construction, with no setters, for readers
 * of IAdImpressionInfo.
 */
namespace Vellmark.Advertisements;

public sealed class AdImpressionInfo : IAdImpressionInfo
{
    /// <summary>
    /// Five of the six arguments are strings, so two swapped ones still compile; placement comes
    /// second here.
    /// </summary>
    public AdImpressionInfo(string mediation, string placement, double revenue, string adNetwork, string adFormat, string adUnitId)
    {
        Mediation = mediation;
        Placement = placement;
        Revenue = revenue;
        AdNetwork = adNetwork;
        AdFormat = adFormat;
        AdUnitId = adUnitId;
    }

    public string Mediation { get; }

    public string AdNetwork { get; }

    public string AdFormat { get; }

    public string AdUnitId { get; }

    public string Placement { get; }

    public double Revenue { get; }
}
