/*
 * Pairs error codes with descriptions, as shared instances where the text is fixed and through a
 * factory where it names the placement.
 */
namespace Foamline.Platform.Mediation;

/// <summary>Why a load or a show failed: the plugin's error code and its description.</summary>
public sealed record MediationError(int Code, string Description)
{
    public const int NoFillCode = 1001;
    public const int NotReadyCode = 1003;
    public const int CappedCode = 1004;
    public const int ShowFailedCode = 1005;
    public const int NotStartedCode = 1006;

    /// <summary>
    /// Records compare by value, so a separately built error with the same code and text equals
    /// this shared one.
    /// </summary>
    public static MediationError NoFill { get; } = new(NoFillCode, "No fill");
    public static MediationError NotReady { get; } = new(NotReadyCode, "Ad not ready");
    public static MediationError ShowFailed { get; } = new(ShowFailedCode, "Show failed (simulated)");
    public static MediationError NotStarted { get; } = new(NotStartedCode, "Plugin not started");

    /// <summary>
    /// Capped("shop") gives code 1004 and "Placement 'shop' is capped".
    /// </summary>
    public static MediationError Capped(string placement) => new(CappedCode, $"Placement '{placement}' is capped");
}
