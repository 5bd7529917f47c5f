using System;

namespace Vellmark.Advertisements;

/// <summary>
/// The result of one ad show. Every interface derived from this one defines an ad unit: one
/// controller and one configuration row.
/// </summary>
public interface IAdResult
{
    bool WasSuccess { get; set; }

    string ErrorDescription { get; set; }

    string Placement { get; set; }

    bool WasClicked { get; set; }

    /// <summary>The class of the provider that showed the ad; empty until the show has ended.</summary>
    Type? ProviderType { get; set; }
}
