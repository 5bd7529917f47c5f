/*
 * Fixes PrefsParam to bool, passing the key and optional default to the base class.
 */
namespace Vellmark.TesterGUI.Configuration;

/// <summary>A remembered switch.</summary>
public class BoolParam : PrefsParam<bool>
{
    public BoolParam(string key)
        : base(key)
    {
    }

    public BoolParam(string key, bool defaultValue)
        : base(key, defaultValue)
    {
    }
}
