/*
 * Builds canvas objects under a given parent, with Rect creating the object that Filled and Label
 * start from. Image and Button instead add a component to the object of an existing rect, so both
 * can be put on one widget. Nothing is kept here; callers hold the returned component.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>Small factories for the canvas widgets the HUD is made of.</summary>
public static class Widgets
{
    /// <summary>
    /// Leaves anchors, pivot and size untouched, so the caller positions the result through
    /// WidgetPlacement, as Filled does.
    /// </summary>
    public static RectTransform Rect(SceneObject parent, string name, bool active = true)
    {
        var obj = new SceneObject(name, active, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A widget stretched over its parent.</summary>
    public static RectTransform Filled(SceneObject parent, string name, bool active = true)
    {
        var rect = Rect(parent, name, active);
        WidgetPlacement.Fill(rect);
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// The text box covers the parent, so centring applies to the parent's whole area; with
    /// wrapping off, long text is not broken to fit.
    /// </summary>
    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Color color)
    {
        var rect = Filled(parent, name);
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Wrap = false;
        label.HorizontalAlignment = TextHorizontalAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        return label;
    }

    public static Button Button(RectTransform rect, Action onClick)
    {
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
