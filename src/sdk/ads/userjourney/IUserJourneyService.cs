namespace Vellmark.Advertisements.UserJourney;

/// <summary>Starts the mediation vendor's ad-quality tracking with a user id and forwards later changes of that id.</summary>
[ServiceIdentifyingType]
public interface IUserJourneyService : ICoreService
{
    string UserId { get; }

    void ChangeUserId(string userId);
}
