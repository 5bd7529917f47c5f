namespace Vellmark.TesterGUI.Configuration;

/// <summary>A remembered number, stored with a point as decimal separator.</summary>
public class FloatParam : PrefsParam<float>
{
    public FloatParam(string key)
        : base(key)
    {
    }

    public FloatParam(string key, float defaultValue)
        : base(key, defaultValue)
    {
    }
}
