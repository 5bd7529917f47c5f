using System;
using Vellmark.Utility;

namespace Vellmark.Advertisements.Configuration;

/// <summary>
/// The selector classes by name: every generic selector class of one type argument in the type
/// registry, named by its namespace, class name and "`1".
/// </summary>
public static class SelectorTypes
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

    /// <summary>The selector class of that name, or none when no such selector is registered.</summary>
    public static Type? Find(string? name)
    {
        if (string.IsNullOrEmpty(name) || !ReflectionUtility.TryGetType(name, out var type) || type == null) return null;
        return IsSelector(type) ? type : null;
    }

    /// <summary>The name a configuration row gives for a former selector name; any other name stays.</summary>
    public static string Migrate(string name) => name switch
    {
        FormerFirstReadyName => FallbackName,
        FormerCrossPromoFirstName => CrossPromoFirstName,
        FormerCrossPromoLastName => CrossPromoLastName,
        _ => name,
    };

    private static bool IsSelector(Type type) =>
        type.IsClass && !type.IsAbstract && type.IsGenericTypeDefinition && type.GetGenericArguments().Length == 1
        && ReflectionUtility.InheritsOrImplements(type, typeof(ISelector<>));
}
