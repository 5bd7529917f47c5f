/*
 * Keeps a signature answer in nullable fields and offers it through IAdSignature, where a missing
 * text reads as an empty string instead of null.
 */
using Vellmark.Serialization.Json;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>Another platform's install-attribution signature; on Android always empty.</summary>
public class SignResponse : IAdSignature
{
    public string? promotedAppId;
    public string? sourceAppId;
    public string? nonce;
    public string? signature;
    public ushort campaignId;
    public long timestamp;
    public string? adNetworkSourceIdentifier;

    public string Signature => signature ?? string.Empty;

    public string Nonce => nonce ?? string.Empty;

    public long Timestamp => timestamp;

    public ushort CampaignId => campaignId;

    public string PromotedAppId => promotedAppId ?? string.Empty;

    /// <summary>
    /// Reads sourceAppId: the source app of the answer is the promoting app of the interface.
    /// </summary>
    public string PromotingAppId => sourceAppId ?? string.Empty;

    public override string ToString() => Json.SerializeToString(this);
}
