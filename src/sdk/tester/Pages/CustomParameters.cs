using System;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Engine.Ui.Toolkit.Styles;

namespace Vellmark.TesterGUI;

/// <summary>
/// The page "Custom Params": a slider for every <see cref="ICustomParameter"/> in the loaded scenes,
/// each writing its value back to the component, which takes the value the slider settles on at
/// once. Without any such component the page takes no room.
/// </summary>
[DefaultVisibility(false)]
public sealed class CustomParameters : ITesterGUIFoldout
{
    public string Name => "Custom Params";

    public void FillContent(IElementFactory content)
    {
        var parameters = SceneObject.FindComponents<ICustomParameter>();
        if (parameters.Count == 0)
        {
            content.AddLabel("No custom parameter listeners found \n Add ParameterReceiver to the scene");
            content.Content.Style.Display = DisplayStyle.None;
            return;
        }

        foreach (var parameter in parameters)
        {
            content.AddLabel("[" + parameter.Name + "] " + parameter.ParameterName);
            var slider = new UiSlider(string.Empty, parameter.Range.X, parameter.Range.Y);
            slider.RegisterValueChangedCallback(change => parameter.Value = change.NewValue);
            content.Add(slider);
            slider.Value = Math.Min(parameter.Value, parameter.Range.Y);
        }
    }
}
