/*
 * Simulates the ad-quality SDK in two steps: the outer object answers getInstance for the class,
 * and the nested SdkObject answers initialize and changeUserId for the instance. The state lives
 * on the outer object, where UserId and IsInitialized can be read, while calls go to the shared
 * recorder. A method named in the settings fails with JavaException instead of finishing.
 */
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Mediation;

/// <summary>
/// The mediation vendor's ad-quality SDK: <c>getInstance</c> gives the SDK object, which records
/// <c>initialize</c> (activity, app key, configuration) and <c>changeUserId</c>. The settings may name
/// one method that fails, for tests.
/// </summary>
public sealed class AdQualityStandIn : JavaTarget
{
    public const string JavaClassName = "com.ironsource.adqualitysdk.sdk.IronSourceAdQuality";

    private readonly MediationSettings settings;
    private readonly CallRecorder record;
    private readonly SdkObject sdk;

    public AdQualityStandIn(MediationSettings settings, CallRecorder record)
    {
        this.settings = settings;
        this.record = record;
        // Made once, so each getInstance call returns the same target.
        sdk = new SdkObject(this);
    }

    public override string JavaName => JavaClassName;

    /// <summary>The user id of the last start or change; none before the start.</summary>
    public string? UserId { get; private set; }

    /// <summary>
    /// Becomes true when initialize gets past the simulated failure; nothing here sets it back.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "getInstance") throw UnknownMethod(method);
        FailIfAsked(method);
        return sdk;
    }

    /// <summary>
    /// Compares the exact Java method name, so a setting of "initialize" fails that call and lets
    /// getInstance and changeUserId through.
    /// </summary>
    private void FailIfAsked(string method)
    {
        if (settings.AdQualityThrowOn == method) throw new JavaException($"IronSourceAdQuality.{method} failed (simulated).");
    }

    private sealed class SdkObject(AdQualityStandIn owner) : JavaTarget
    {
        public override string JavaName => JavaClassName;

        public override object? Invoke(string method, object?[] args)
        {
            switch (method)
            {
                case "initialize":
                    // The configuration counts only when there are exactly three arguments and the
                    // third is a built Config; passing the builder itself leaves the user id null.
                    var config = args.Length == 3 ? args[2] as AdQualityConfigBuilderStandIn.Config : null;
                    owner.record.Call("AdQuality.initialize", (args.Length > 0 ? args[0] as JavaTarget : null)?.JavaName, args.Length > 1 ? args[1] : null, config?.UserId);
                    // Comes after the recording and before the state changes, so a simulated
                    // failure is still visible in the recorder while IsInitialized and UserId keep
                    // their old values.
                    owner.FailIfAsked(method);
                    owner.IsInitialized = true;
                    owner.UserId = config?.UserId;
                    return null;
                case "changeUserId":
                    // A wrong argument count or a non-string value is recorded as null and clears
                    // the current user id.
                    var userId = args.Length == 1 ? args[0] as string : null;
                    owner.record.Call("AdQuality.changeUserId", userId);
                    owner.FailIfAsked(method);
                    owner.UserId = userId;
                    return null;
                default:
                    throw UnknownMethod(method);
            }
        }
    }
}
