using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Vellmark.TesterGUI;

/// <summary>A scene component that offers one number to the "Custom Params" page, as a slider over its range.</summary>
public interface ICustomParameter
{
    string ParameterName { get; }

    float Value { get; set; }

    /// <summary>x the lowest value, y the highest.</summary>
    Vector2 Range { get; }

    /// <summary>The scene object that carries the component.</summary>
    SceneObject SceneObject { get; }

    /// <summary>That object's name.</summary>
    string Name { get; }
}
