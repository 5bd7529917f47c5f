namespace Vellmark;

/// <summary>Whether the input service creates the application's UI input router.</summary>
public class InputConfig : ConfigNode
{
    public const string ConfigKey = "inputConfig";
    public const string DefaultNodeFileName = "Input Config Node";

    public bool createEventSystem = true;

    public override string Key => ConfigKey;
}
