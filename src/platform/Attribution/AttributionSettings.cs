namespace Foamline.Platform.Attribution;

/// <summary>Which conversion data the first start delivers.</summary>
public enum AttributionConversion { Organic, NonOrganic, NonOrganicNoSource, NoStatus, Fail, Invalid, Never }

public sealed class AttributionSettings
{
    public AttributionConversion Conversion { get; set; } = AttributionConversion.Organic;
    public int ConversionDelayMs { get; set; } = 1500;
    public bool WriteFile { get; set; }

    /// <summary>The name of a call that throws (tests); empty for none.</summary>
    public string ThrowOn { get; set; } = "";
}
