namespace Foamline.Platform.Mediation;

/// <summary>Banner sizes the plugin knows; the standard one is 320 × 50 dp.</summary>
public enum BannerSize { Standard }

/// <summary>Where the plugin places its banner.</summary>
public enum BannerPosition { Bottom }
