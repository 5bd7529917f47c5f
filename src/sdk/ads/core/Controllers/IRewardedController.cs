/*
 * Gives the rewarded unit its own controller interface, adding no members.
 */
namespace Vellmark.Advertisements;

public interface IRewardedController : IAdUnitController<IRewardedAdResult>
{
}
