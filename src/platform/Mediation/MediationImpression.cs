namespace Foamline.Platform.Mediation;

/// <summary>One paid impression as the platform reports it; the revenue may be absent.</summary>
public sealed record MediationImpression(string Placement, double? Revenue, string AdNetwork, string AdUnit, string InstanceName);
