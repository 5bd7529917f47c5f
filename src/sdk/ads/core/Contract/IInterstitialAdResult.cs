namespace Vellmark.Advertisements;

/// <summary>The result of one interstitial show.</summary>
[AdUnitName("Interstitial")]
public interface IInterstitialAdResult : IAdResult
{
}
