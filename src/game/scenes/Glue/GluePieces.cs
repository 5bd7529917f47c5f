using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace Quintar.Game.Scenes;

/// <summary>The pieces the exchange, prompt and debug panels are made of, on top of the HUD's widget factories.</summary>
internal static class GluePieces
{
    public static readonly Color PanelColor = new(0.96f, 0.96f, 0.98f, 1f);
    public static readonly Color TextColor = new(0.15f, 0.16f, 0.2f, 1f);
    public static readonly Color ButtonColor = new(0.2f, 0.45f, 0.85f, 1f);
    public static readonly Color SecondaryColor = new(0.55f, 0.57f, 0.62f, 1f);

    /// <summary>A panel of the given size centred on its parent (the canvas root).</summary>
    public static RectTransform CentredPanel(SceneObject parent, Vector2 reference, string name, SizeSpec size)
    {
        var panel = Widgets.Rect(parent, name);
        WidgetPlacement.Place(panel, reference, reference.X / 2f, reference.Y / 2f, size.W, size.H);
        Widgets.Image(panel, PanelColor);
        return panel;
    }

    public static TextLabel Text(SceneObject parent, Vector2 parentSize, WidgetSpec spec, string text, float fontSize, Color color)
    {
        var label = Widgets.Label(parent, "Text", text, fontSize, color);
        label.SceneObject.Name = text.Length == 0 ? "Text" : text;
        WidgetPlacement.Place(label.RectTransform, parentSize, spec);
        label.Wrap = true;
        return label;
    }

    /// <summary>A coloured button with a centred label; its image greys out while it is not interactable.</summary>
    public static Button TextButton(SceneObject parent, Vector2 parentSize, string name, WidgetSpec spec, string text, Color color, Action onClick)
    {
        var rect = Widgets.Rect(parent, name);
        WidgetPlacement.Place(rect, parentSize, spec);
        var image = Widgets.Image(rect, color);
        Widgets.Label(rect.SceneObject, "Label", text, 52, Color.White);
        var button = Widgets.Button(rect, onClick);
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The first object of that name under <paramref name="root"/>, depth first; null when none.</summary>
    public static SceneObject? FindChild(SceneObject root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            if (FindChild(child, name) is { } found) return found;
        }
        return null;
    }
}
