using System.Globalization;

namespace Foamline.Platform.Mediation;

/// <summary>The plugin's description of one ad: its unit, the network that filled it, the instance and the predicted revenue of one impression.</summary>
public sealed record MediationAdInfo(string AdUnit, string AdNetwork, string InstanceName, double? Revenue)
{
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "adUnit={0}, adNetwork={1}, instanceName={2}, revenue={3}",
        AdUnit,
        AdNetwork,
        InstanceName,
        Revenue is { } revenue ? revenue.ToString(CultureInfo.InvariantCulture) : "null");
}
