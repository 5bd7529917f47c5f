using System;
using Vellmark.Privacy;

namespace Vellmark.AdvertisingId.Configuration;

/// <summary>A simulated identifier for development runs; shipped with its defaults and not read by this build.</summary>
public class AdvertisingIdConfigNode : ConfigNode
{
    public const string ConfigKey = "advertising_id";

    public bool maskAdvertisingIdConsentValueWhenNotRequired = true;
    public ConsentStatus editorAdvertisingIdConsentStatus = ConsentStatus.Granted;

    [DontSerializeToConfig]
    public string editorAdvertisingId = Guid.NewGuid().ToString("D");

    public override string Key => ConfigKey;
}
