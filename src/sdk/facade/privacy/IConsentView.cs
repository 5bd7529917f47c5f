using System.Threading.Tasks;

namespace Vellmark.Privacy;

/// <summary>Obtains one or more kinds of consent; the consent service makes a fresh view for every ask.</summary>
public interface IConsentView
{
    ConsentType SupportedConsentTypes { get; }

    Task<ConsentViewResult> Show();

    Task<ConsentViewResult> ShowLegalConsentManagement();
}
