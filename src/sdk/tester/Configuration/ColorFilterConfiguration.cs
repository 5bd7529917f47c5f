using Foamline.Engine.Maths;

namespace Vellmark.TesterGUI.Configuration;

/// <summary>
/// Paints console lines containing <see cref="filterString"/> in <see cref="color"/>. The entries
/// are shared: the console page switches <see cref="enabled"/> at run time and the console's line
/// colouring reads it.
/// </summary>
public class ColorFilterConfiguration
{
    public string filterString = "OwkitSelector";
    public Color color = new(0f, 1f, 0f, 1f);

    [DontSerializeToConfig]
    public bool enabled = true;
}
