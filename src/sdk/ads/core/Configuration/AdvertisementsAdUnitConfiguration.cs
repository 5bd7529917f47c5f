namespace Vellmark.Advertisements.Configuration;

/// <summary>One ad unit's row: its name, its result interface, its selector and whether it prepares by itself.</summary>
public class AdvertisementsAdUnitConfiguration
{
    public string adUnitName = string.Empty;

    /// <summary>Short name of the result interface, such as "IRewardedAdResult"; rows are matched by it.</summary>
    public string adUnitResultType = string.Empty;

    /// <summary>Full name of the selector's generic type.</summary>
    public string selectorType = SelectorNames.DefaultName;

    /// <summary>The unit prepares at start and again after every ended show or failed preparation.</summary>
    public bool autoPrepare = true;
}
