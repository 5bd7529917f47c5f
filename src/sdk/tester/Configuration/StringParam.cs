namespace Vellmark.TesterGUI.Configuration;

/// <summary>A remembered text; without a stored or given one it is absent, and the first set always writes.</summary>
public class StringParam : PrefsParam<string?>
{
    public StringParam(string key)
        : base(key)
    {
    }

    public StringParam(string key, string? defaultValue)
        : base(key, defaultValue)
    {
    }
}
