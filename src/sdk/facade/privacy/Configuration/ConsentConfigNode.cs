using System.Collections.Generic;

namespace Vellmark.Privacy.Configuration;

/// <summary>Which view asks for which consent type, and which types are asked at start.</summary>
public class ConsentConfigNode : ConfigNode
{
    public const string ConfigKey = "consent";

    public List<ConsentTypeViewConfiguration>? consentTypeViewConfigurations;

    public override string Key => ConfigKey;
}
