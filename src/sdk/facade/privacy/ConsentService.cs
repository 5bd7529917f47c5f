/*
 * Turns the configured entries into an ordered list of consent views, runs the ones a request
 * needs and publishes what they return. Initialize reads the configuration, builds the list and
 * starts the automatic ask; building comes first, because AskForConsentAsync refuses types missing
 * from supportedConsentTypes. Results from asking and from consent management meet in
 * ApplyConsentChange, which swaps the snapshot behind GetConsentStatus and raises the events.
 * GetConsents reads that snapshot for legal consents, but asks IAdvertisingIdService for the
 * advertising identifier at the time of the call.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Vellmark.AdvertisingId;
using Vellmark.Privacy.Configuration;
using Vellmark.Utility;

namespace Vellmark.Privacy;

/// <summary>
/// Drives the configured consent views, keeps the latest consent of every service in memory and
/// tells subscribers what changed. Asking and applying run on the main thread; the stored consents
/// are an immutable snapshot, so status reads are safe from any thread.
/// </summary>
public class ConsentService : CoreService, IConsentService
{
    public const string UnsupportedTypeError = "Unable to ask for consent. Unsupported consent type.";
    public const string InvalidViewTypeError = "Configuration error. Invalid consent type for view.";
    public const string ViewsFailedError = "Error while showing consents in at least one consent view.";
    public const string ManagementNotConfiguredError = "Unable to open consent management: legal consent view is not configured.";

    /// <summary>
    /// The index is the rank: views that ask for Legal run before those that ask only for the
    /// advertising identifier. DidAskForConsent and the marking of asked types walk this array too,
    /// so a flag left out of it would be neither ranked nor tracked.
    /// </summary>
    private static readonly ConsentType[] ConsentPriority = { ConsentType.Legal, ConsentType.AdvertisingIdentifier };

    private readonly ConsentType[] consentTypeValues;
    private ConsentConfigNode? configNode;
    /// <summary>
    /// Replaced by assignment, not changed in place; volatile lets a reader on another thread see
    /// the newest snapshot.
    /// </summary>
    private volatile ConsentSnapshot consents = ConsentSnapshot.Empty;
    private List<ConsentViewInfo> consentViewInfos = new();
    /// <summary>
    /// Union of the types whose configured view could be resolved; AskForConsentAsync checks
    /// requests against it.
    /// </summary>
    private ConsentType supportedConsentTypes;
    /// <summary>
    /// Keyed by single flags, not by masks; a missing key means not asked.
    /// </summary>
    private readonly Dictionary<ConsentType, bool> didAskForConsent = new();

    public ConsentService()
    {
        // This leaves Legal and AdvertisingIdentifier, the single flags that GetConsents accepts.
        consentTypeValues = Enum.GetValues<ConsentType>().Where(t => t != ConsentType.None && t != ConsentType.All).ToArray();
    }

    public event Action<ConsentType>? ConsentChanged;

    public event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;

    public event Action<string>? AskForConsentFailed;

    protected override void Initialize()
    {
        configNode = Core.Config?.GetDeserializedPropertyTree<ConsentConfigNode>(ConsentConfigNode.ConfigKey);
        if (Core.Config == null || !Core.Config.ContainsPropertyTreeKey(ConsentConfigNode.ConfigKey))
        {
            // Without the node there are no views and supportedConsentTypes stays None, so a later
            // ask for Legal, say, ends in UnsupportedTypeError.
            Log.ErrorFormat("'{0}' is not set up. This is required for {1} to work.", nameof(ConsentConfigNode), nameof(ConsentService));
            return;
        }

        CreateViewsInfos();
        // Not awaited, so initialization does not wait for the player; the method itself catches
        // and logs what the ask throws.
        _ = AskForConsentAutomatically();
    }

    protected override void Deinitialize()
    {
        consentViewInfos = new List<ConsentViewInfo>();
        // Must be reset, because CreateViewsInfos only adds bits to it. The stored consents are
        // left alone, so GetConsentStatus still answers from them.
        supportedConsentTypes = ConsentType.None;
        didAskForConsent.Clear();
    }

    public IReadOnlyCollection<Consent> GetConsents(ConsentType consentType)
    {
        if (Array.IndexOf(consentTypeValues, consentType) < 0)
        {
            Log.WarningFormat("{0} {1} invalid '{2}'. {1} method does not support '{2}' parameter in form of bitmask.", nameof(ConsentService), nameof(GetConsents), nameof(consentType));
            return Array.Empty<Consent>();
        }

        if (consentType == ConsentType.AdvertisingIdentifier)
        {
            // A nameless configuration entry wins over whatever the service reports; without a
            // registered service the status is Unavailable as well.
            var status = IsAdvertisingIdentifierMarkedUnavailable()
                ? ConsentStatus.Unavailable
                : Core.GetService<IAdvertisingIdService>()?.GetCachedConsentStatus() ?? ConsentStatus.Unavailable;
            return new[] { new Consent(ConsentType.AdvertisingIdentifier, status) };
        }

        // The field is read once, so Order and ByService come from the same snapshot even if the
        // main thread swaps it meanwhile.
        var snapshot = consents;
        return snapshot.Order.Select(id => snapshot.ByService[id]).Where(c => c.Type == consentType).ToArray();
    }

    public ConsentStatus GetConsentStatus(string serviceId) =>
        serviceId != null && consents.ByService.TryGetValue(serviceId, out var consent) ? consent.Status : ConsentStatus.Unknown;

    public bool DidAskForConsent(ConsentType consentType)
    {
        // None matches no flag, so without this return the loop would fall through to true. For
        // All with just Legal asked, the loop passes Legal and returns false at
        // AdvertisingIdentifier.
        if (consentType == ConsentType.None) return false;
        foreach (var flag in ConsentPriority)
        {
            if ((consentType & flag) != 0 && !(didAskForConsent.TryGetValue(flag, out var asked) && asked)) return false;
        }

        return true;
    }

    public async Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType)
    {
        var collected = new List<Consent>();
        var errors = new Dictionary<ConsentType, string>();
        // Requested bits that no configured view covers. Asking for All (3) when only Legal (1) is
        // supported gives 3 & ~1 = 2, AdvertisingIdentifier, and the whole request is refused
        // before a view is shown.
        var missing = consentType & ~supportedConsentTypes;
        if (missing != ConsentType.None)
        {
            Log.ErrorFormat(
                "{0} {1} unable to ask for consent of type '{2}'. Supported consent types are '{3}'. Configure consent views for missing types in '{4}'.",
                nameof(ConsentService), nameof(AskForConsentAsync), missing, supportedConsentTypes, nameof(ConsentConfigNode));
            AskForConsentFailed?.Invoke(UnsupportedTypeError);
            return new ConsentViewResult(UnsupportedTypeError);
        }

        foreach (var info in consentViewInfos.ToArray())
        {
            // One shared bit is enough: a view configured for both types runs when only Legal is
            // asked, and everything it returns is applied.
            if ((info.consentType & consentType) == 0) continue;
            var viewName = info.consentViewType.Name;
            Log.InfoFormat("{0} {1} for type {2} using view {3}.", nameof(ConsentService), nameof(AskForConsentAsync), info.consentType, viewName);
            ConsentViewResult result;
            try
            {
                var view = (IConsentView)Activator.CreateInstance(info.consentViewType)!;
                // Types the configuration expects from this view but the view does not offer. Such
                // a mismatch ends the whole ask, whereas an exception from a view only moves on to
                // the next one.
                var lacking = info.consentType & ~view.SupportedConsentTypes;
                if (lacking != ConsentType.None)
                {
                    Log.ErrorFormat(
                        "{0} {1} '{2}' does not support consent types '{3}'. Asking for consent type '{4}' failed. Fix configuration in '{5}'.",
                        nameof(ConsentService), nameof(AskForConsentAsync), viewName, lacking, consentType, nameof(ConsentConfigNode));
                    AskForConsentFailed?.Invoke(InvalidViewTypeError);
                    return new ConsentViewResult(InvalidViewTypeError);
                }

                // Marked before Show, so a view that fails or is still open already counts as
                // asked.
                foreach (var flag in ConsentPriority)
                {
                    if ((view.SupportedConsentTypes & flag) != 0) didAskForConsent[flag] = true;
                }

                result = await view.Show();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("{0} :: {1} :: {2} failed: {3}", nameof(ConsentService), nameof(AskForConsentAsync), viewName, e);
                AskForConsentFailed?.Invoke(e.Message);
                // The key is the view's full configured mask, which can be a combination such as
                // All; a later failure under the same mask replaces the message.
                errors[info.consentType] = e.Message;
                continue;
            }

            Log.Info(() => DescribeResult(info, viewName, result));
            if (string.IsNullOrEmpty(result.Error))
            {
                collected.AddRange(result.Consents);
            }
            else
            {
                AskForConsentFailed?.Invoke(result.Error);
                errors[info.consentType] = result.Error;
            }
        }

        // Applied once after the last view, so subscribers hear nothing while views are still
        // open. Consents from the views that succeeded are applied even when another view failed.
        ApplyConsentChange(collected);
        return errors.Count == 0 ? new ConsentViewResult(collected) : new ConsentViewResult(collected, ViewsFailedError, errors);
    }

    public async Task<ConsentViewResult> OpenConsentManagementAsync()
    {
        // Needs an exact match: a view whose entries add up to Legal and AdvertisingIdentifier (3)
        // is not chosen here.
        var info = consentViewInfos.FirstOrDefault(i => i.consentType == ConsentType.Legal);
        if (info == null) return new ConsentViewResult(ManagementNotConfiguredError);
        var view = (IConsentView)Activator.CreateInstance(info.consentViewType)!;
        // There is no catch around this call, so an exception from the view reaches the caller,
        // unlike in AskForConsentAsync.
        var result = await view.ShowLegalConsentManagement();
        if (string.IsNullOrEmpty(result.Error)) ApplyConsentChange(result.Consents);
        return result;
    }

    private static string DescribeResult(ConsentViewInfo info, string viewName, ConsentViewResult result)
    {
        var text = new StringBuilder()
            .Append(nameof(ConsentService)).Append(' ').Append(nameof(AskForConsentAsync))
            .Append(" for type ").Append(info.consentType).Append(" using view ").Append(viewName).Append(". Result is ");
        if (!string.IsNullOrEmpty(result.Error)) return text.Append("an error: '").Append(result.Error).Append("'.").ToString();
        foreach (var consent in result.Consents)
        {
            text.Append('\n').Append(consent.Type).Append(" : ").Append(consent.ServiceIdentifier).Append(" : ").Append(consent.Status);
        }

        return text.ToString();
    }

    /// <summary>Runs the configured automatic ask; failures reach subscribers through the events, never as an unobserved task.</summary>
    private async Task AskForConsentAutomatically()
    {
        Log.InfoFormat("{0} {1}", nameof(ConsentService), nameof(AskForConsentAutomatically));
        var entries = configNode?.consentTypeViewConfigurations;
        if (entries == null) return;
        var types = ConsentType.None;
        foreach (var entry in entries)
        {
            // Nameless entries get no view and add nothing to supportedConsentTypes; including
            // their type here could make AskForConsentAsync refuse the entire automatic ask.
            if (entry.askForConsentAutomatically && !string.IsNullOrEmpty(entry.consentViewTypeName)) types |= entry.consentType;
        }

        if (types == ConsentType.None) return;
        try
        {
            await AskForConsentAsync(types);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} :: {1} :: {2}", nameof(ConsentService), nameof(AskForConsentAutomatically), e);
        }
    }

    private void CreateViewsInfos()
    {
        var entries = configNode?.consentTypeViewConfigurations;
        if (entries == null) return;
        var byName = new Dictionary<string, ConsentViewInfo>(StringComparer.Ordinal);
        var ordered = new List<ConsentViewInfo>();
        foreach (var entry in entries)
        {
            var info = GetOrCreateConsentViewInfo(entry.consentViewTypeName, byName, ordered);
            if (info == null) continue;
            // Entries naming the same view share one info, so Legal (1) and AdvertisingIdentifier
            // (2) add up to 3 and the view is shown once for both.
            info.consentType |= entry.consentType;
            supportedConsentTypes |= entry.consentType;
        }

        // Sorted only after merging, because the rank depends on the complete mask. OrderBy is
        // stable, so views of equal rank keep their configuration order.
        consentViewInfos = ordered.OrderBy(i => GetPriorityIndex(i.consentType)).ToList();
    }

    private static ConsentViewInfo? GetOrCreateConsentViewInfo(string? name, Dictionary<string, ConsentViewInfo> byName, List<ConsentViewInfo> ordered)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (byName.TryGetValue(name, out var existing)) return existing;
        var type = ReflectionUtility.GetTypeIncludingFormerNames(name);
        // These checks let the later Activator.CreateInstance call and the cast to IConsentView
        // work without further tests; a bad name is reported here, and its entry is dropped.
        if (type == null || type.IsAbstract || type.IsInterface || !typeof(IConsentView).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
        {
            Log.ErrorFormat("{0} consent view type '{1}' not found. Check '{2}'.", nameof(ConsentService), name, nameof(ConsentConfigNode));
            return null;
        }

        var info = new ConsentViewInfo(type, ConsentType.None);
        byName[name] = info;
        ordered.Add(info);
        return info;
    }

    private static int GetPriorityIndex(ConsentType types)
    {
        // The first matching flag decides: All gives 0 because it contains Legal,
        // AdvertisingIdentifier alone gives 1, and a mask without a known flag sorts last.
        for (var i = 0; i < ConsentPriority.Length; i++)
        {
            if ((types & ConsentPriority[i]) != 0) return i;
        }

        return int.MaxValue;
    }

    /// <summary>
    /// Only an entry of exactly this type counts, not a combination containing it; with no
    /// configuration the result is false.
    /// </summary>
    private bool IsAdvertisingIdentifierMarkedUnavailable() =>
        configNode?.consentTypeViewConfigurations?.Any(e => e.consentType == ConsentType.AdvertisingIdentifier && string.IsNullOrEmpty(e.consentViewTypeName)) == true;

    /// <summary>
    /// Stores each consent and tells its subscribers in order, then tells each type's subscribers. A
    /// subscriber that fails is logged; the remaining consents are stored and every other subscriber is told.
    /// </summary>
    private void ApplyConsentChange(IReadOnlyList<Consent> applied)
    {
        if (applied.Count == 0) return;
        var types = new List<ConsentType>();
        foreach (var consent in applied)
        {
            if (!types.Contains(consent.Type)) types.Add(consent.Type);
            // Stored before the subscribers are told, so one that calls GetConsentStatus for this
            // service sees the new value. Consents further down the list are not stored yet at
            // that point.
            if (!string.IsNullOrEmpty(consent.ServiceIdentifier)) consents = consents.With(consent);
            var statusChanged = ConsentStatusChanged;
            if (statusChanged == null) continue;
            // Walking the invocation list wraps each subscriber in its own Tell; invoking the
            // event directly would stop at the first exception.
            foreach (var subscriber in statusChanged.GetInvocationList())
                Tell(() => ((Action<ConsentType, string?, ConsentStatus>)subscriber)(consent.Type, consent.ServiceIdentifier, consent.Status));
        }

        // Runs after the loop above has stored the whole set, so a ConsentChanged subscriber can
        // read all of it through GetConsents. Types come in the order they first appeared.
        foreach (var type in types)
        {
            var changed = ConsentChanged;
            if (changed == null) continue;
            foreach (var subscriber in changed.GetInvocationList()) Tell(() => ((Action<ConsentType>)subscriber)(type));
        }
    }

    private static void Tell(Action subscriber)
    {
        try
        {
            subscriber();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("ConsentService :: ApplyConsentChange :: subscriber failed: {0}", e);
        }
    }
}
