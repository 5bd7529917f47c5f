/*
 * Decides from recorded shows whether a placement is held back; IsCapped only reads, so a show
 * counts only once CountShow has been called for it.
 */
namespace Foamline.Platform.Mediation;

/// <summary>Frequency caps by placement: shows per session and a pause between shows, on the run's real time.</summary>
internal sealed class PlacementCaps
{
    private readonly IReadOnlyList<MediationCapSettings> caps;
    private readonly Func<double> now;
    private readonly Dictionary<string, (int Shows, double LastShow)> shown = new(StringComparer.Ordinal);

    public PlacementCaps(IReadOnlyList<MediationCapSettings> caps, Func<double> now)
    {
        this.caps = caps;
        this.now = now;
    }

    /// <summary>
    /// A placement that is null, has no cap or has not been shown yet is not capped, and a limit of
    /// zero or less is off. With PacingSec 30 and the last show at 100, a show at 129 is capped and
    /// one at 130 is not.
    /// </summary>
    public bool IsCapped(string? placement)
    {
        var cap = Find(placement);
        if (cap == null || !shown.TryGetValue(cap.Placement, out var count)) return false;
        if (cap.PerSession > 0 && count.Shows >= cap.PerSession) return true;
        return cap.PacingSec > 0 && now() - count.LastShow < cap.PacingSec;
    }

    public void CountShow(string? placement)
    {
        var cap = Find(placement);
        if (cap == null) return;
        var shows = shown.TryGetValue(cap.Placement, out var count) ? count.Shows : 0;
        shown[cap.Placement] = (shows + 1, now());
    }

    private MediationCapSettings? Find(string? placement) =>
        placement == null ? null : caps.FirstOrDefault(c => string.Equals(c.Placement, placement, StringComparison.Ordinal));
}
