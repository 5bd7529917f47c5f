/*
 * Interstitial result that adds only its type to the state kept by AdResultBase.
 */
namespace Vellmark.Advertisements;

public class InterstitialAdResult : AdResultBase, IInterstitialAdResult
{
    public InterstitialAdResult(string placement)
        : base(placement)
    {
    }
}
