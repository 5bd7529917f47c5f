/*
 * Answers the one Java call that the audience network's settings class accepts, by checking its
 * arguments and recording them; no setting is kept here.
 */
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Mediation;

/// <summary>The audience network's settings class: records <c>setDataProcessingOptions</c> (options array, country, state).</summary>
public sealed class AudienceNetworkSettingsStandIn(CallRecorder record) : JavaTarget
{
    public const string JavaClassName = "com.facebook.ads.AdSettings";

    public override string JavaName => JavaClassName;

    public override object? Invoke(string method, object?[] args)
    {
        if (method != "setDataProcessingOptions") throw UnknownMethod(method);
        // Types are checked along with the count, so a null or a long in place of an int throws
        // before anything is recorded.
        if (args.Length != 3 || args[0] is not JavaArray options || args[1] is not int country || args[2] is not int state)
            throw new JavaException("AdSettings.setDataProcessingOptions needs a string array and two integers.");
        record.Call("AdSettings.setDataProcessingOptions", options.Length, country, state);
        return null;
    }
}
