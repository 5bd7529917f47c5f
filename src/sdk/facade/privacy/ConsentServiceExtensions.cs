using System.Linq;

namespace Vellmark.Privacy;

public static class ConsentServiceExtensions
{
    /// <summary>The status of the first advertising-identifier consent, or none while there is no such consent.</summary>
    public static ConsentStatus? AdvertisingIdConsentStatus(this IConsentService service) =>
        service.GetConsents(ConsentType.AdvertisingIdentifier).Select(consent => (ConsentStatus?)consent.Status).FirstOrDefault();
}
