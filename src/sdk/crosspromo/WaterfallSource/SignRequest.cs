/*
 * Holds a signature request as plain mutable fields; ToString gives the object's JSON, so a log
 * line shows the field names unchanged.
 */
using Vellmark.Serialization.Json;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>Another platform's install-attribution signature request; never sent here.</summary>
public class SignRequest
{
    public string? promotedAppId;
    public string? sourceAppId;
    public string? adUnit;
    public string apiVersion = "2.1";
    public ushort fidelityType;

    public override string ToString() => Json.SerializeToString(this);
}
