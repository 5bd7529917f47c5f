namespace Foamline.Platform.Attribution;

/// <summary>One ad revenue as the attribution SDK takes it; the mediation network is the SDK's own number.</summary>
public sealed record AdRevenueRecord(string MonetizationNetwork, int MediationNetwork, string Currency, double Revenue);
