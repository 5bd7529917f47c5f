namespace Vellmark.Advertisements.Configuration;

/// <summary>
/// The names by which the unit rows name their selectors: the full name of the selector's generic
/// class, namespace, class name and "`1", and the former names rows may still carry.
/// </summary>
public static class SelectorNames
{
    /// <summary>The mediation and cross-promotion selector, the unit default when it is present.</summary>
    public const string DefaultName = "Vellmark.Advertisements.Selectors.OwkitSelector`1";

    /// <summary>The first-ready selector, used whenever a configured selector cannot be found.</summary>
    public const string FallbackName = "Vellmark.Advertisements.Selectors.FirstReadySelector`1";

    public const string CrossPromoFirstName = "Vellmark.Advertisements.Selectors.CrossPromoFirstSelector`1";

    public const string CrossPromoLastName = "Vellmark.Advertisements.Selectors.CrossPromoLastSelector`1";

    public const string FormerFirstReadyName = "Vellmark.Advertisements.FirstReadySelector`1";

    public const string FormerCrossPromoFirstName = "Vellmark.Advertisements.CrossPromoFirst`1";

    public const string FormerCrossPromoLastName = "Vellmark.Advertisements.CrossPromoLast`1";

    /// <summary>The current name for a former selector name; any other name stays.</summary>
    public static string Migrate(string name) => name switch
    {
        FormerFirstReadyName => FallbackName,
        FormerCrossPromoFirstName => CrossPromoFirstName,
        FormerCrossPromoLastName => CrossPromoLastName,
        _ => name,
    };
}
