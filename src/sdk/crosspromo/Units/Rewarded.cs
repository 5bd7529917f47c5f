namespace Vellmark.CrossPromo;

/// <summary>A house-ad rewarded ad.</summary>
public sealed class Rewarded : NoOpAd
{
}
