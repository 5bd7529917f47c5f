using Vellmark.Attribution;

namespace Vellmark.Advertisements.UserJourney.LevelPlay;

/// <summary>
/// The user journey of the mediation vendor's ad-quality SDK: the user id it tracks (the attribution
/// device id unless one was set before) and whether the tracking has started. The platform part does
/// the SDK calls.
/// </summary>
public abstract class LevelPlayUserJourneyService : CoreService, IUserJourneyService
{
    public virtual string UserId { get; protected set; } = string.Empty;

    /// <summary>The tracking has started; later user id changes go to the SDK at once.</summary>
    protected bool LevelPlayStarted { get; private set; }

    /// <summary>Called by the mediation start just before the plugin starts, with the platform's application key.</summary>
    public virtual void StartUserJourney(string appKey)
    {
        if (string.IsNullOrEmpty(UserId)) UserId = Core.GetService<IAttributionService>()?.UniqueDeviceId ?? string.Empty;
        LevelPlayStarted = true;
    }

    public virtual void ChangeUserId(string userId) => UserId = userId;

    protected override void Initialize()
    {
    }

    protected override void Deinitialize()
    {
    }
}
