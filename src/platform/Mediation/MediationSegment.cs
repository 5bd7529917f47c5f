namespace Foamline.Platform.Mediation;

/// <summary>The user segment the plugin reports the player in.</summary>
public sealed record MediationSegment(string SegmentName);
