/*
 * Gives the interstitial unit its own controller interface, adding no members.
 */
namespace Vellmark.Advertisements;

public interface IInterstitialController : IAdUnitController<IInterstitialAdResult>
{
}
