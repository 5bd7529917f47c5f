using System.Collections;
using Foamline.Engine.Time;
using Vellmark.Privacy;

namespace _Project.Scripts;

public sealed partial class InitializeGame
{
    /// <summary>Real-time seconds the gate waits for a consent request or answer before it goes on without one.</summary>
    public const float ConsentWatchdogSeconds = 10f;

    /// <summary>
    /// Gives up on consent as a failed request: 10 s after wake when nothing was asked (no
    /// service, or a service that never asks), and 10 s after every type was asked without an
    /// answer. While only the legal consent has been asked its view is up, and the gate waits.
    /// </summary>
    private IEnumerator ConsentWatchdog()
    {
        var wokeAt = EngineTime.RealtimeSinceStartup;
        var legalAsked = false;
        while (!consentNotified && consent?.DidAskForConsent(ConsentType.All) != true)
        {
            legalAsked |= consent?.DidAskForConsent(ConsentType.Legal) == true;
            if (!legalAsked && EngineTime.RealtimeSinceStartup - wokeAt >= ConsentWatchdogSeconds)
            {
                AskForConsentFailed("consent not asked");
                yield break;
            }
            yield return null;
        }

        var askedAt = EngineTime.RealtimeSinceStartup;
        while (!consentNotified)
        {
            if (EngineTime.RealtimeSinceStartup - askedAt >= ConsentWatchdogSeconds)
            {
                AskForConsentFailed("no consent answer");
                yield break;
            }
            yield return null;
        }
    }
}
