namespace Vellmark.CrossPromo;

/// <summary>A house-ad interstitial.</summary>
public sealed class Interstitial : NoOpAd
{
}
