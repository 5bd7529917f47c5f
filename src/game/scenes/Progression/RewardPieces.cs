using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Canvas.Layout;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The pieces the ad box, facility, upgrades and shop panels and their HUD buttons are made of.</summary>
internal static class RewardPieces
{
    public static readonly Color AdColor = new(0.2f, 0.65f, 0.35f, 1f);
    public static readonly Color TicketColor = new(1f, 0.6f, 0.18f, 1f);
    public static readonly Color RowColor = new(0.88f, 0.9f, 0.94f, 1f);
    public static readonly Color BadgeColor = new(0.9f, 0.15f, 0.15f, 1f);
    public static readonly Color CloseColor = new(0.85f, 0.25f, 0.25f, 1f);

    public static TextLabel Label(SceneObject parent, Vector2 parentSize, TextSpec spec, string text, Color color, string name)
    {
        var label = Widgets.Label(parent, name, text, spec.Size, color);
        WidgetPlacement.Place(label.RectTransform, parentSize, spec.Box);
        return label;
    }

    /// <summary>A coloured button with a centred label; its image greys out while it is not interactable.</summary>
    public static Button Button(SceneObject parent, Vector2 parentSize, string name, ButtonSpec spec, Color color, Action onClick, float fontSize = 40f)
    {
        var rect = Widgets.Rect(parent, name);
        WidgetPlacement.Place(rect, parentSize, spec.Box);
        var image = Widgets.Image(rect, color);
        Widgets.Label(rect.SceneObject, "Label", spec.Label, fontSize, Color.White);
        var button = Widgets.Button(rect, onClick);
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A picture that lets touches through.</summary>
    public static Image Picture(SceneObject parent, Vector2 parentSize, string name, WidgetSpec spec, Sprite? sprite, Color? color = null, Vector2? anchor = null)
    {
        var rect = Widgets.Rect(parent, name);
        WidgetPlacement.Place(rect, parentSize, spec, anchor);
        var image = Widgets.Image(rect, color ?? Color.White, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen black backdrop, clear until its panel fades it in; it lets touches through until then.</summary>
    public static Image Backdrop(SceneObject parent, string name)
    {
        var image = Widgets.Image(Widgets.Filled(parent, name), new Color(0f, 0f, 0f, 0f));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A panel of the given size centred on the reference canvas, built scaled away.</summary>
    public static RectTransform ScaledPanel(SceneObject parent, Vector2 reference, string name, SizeSpec size)
    {
        var panel = GluePieces.CentredPanel(parent, reference, name, size);
        panel.Transform.LocalScale = Vector3.Zero;
        return panel;
    }

    /// <summary>The close button at a panel's top-right.</summary>
    public static Button CloseButton(SceneObject panel, Vector2 panelSize, float size, Action onClick)
    {
        var place = CloseCorner.Inside(panelSize, size);
        return Button(panel, panelSize, "Close", new ButtonSpec(place.X, place.Y, size, size, "X"), CloseColor, onClick, size * 0.55f);
    }

    /// <summary>A square HUD button with its label.</summary>
    public static (RectTransform Rect, Button Button) HudButton(SceneObject parent, Vector2 reference, string name, HudButtonSpec spec, Action onClick,
        Sprite? sprite = null, bool active = true)
    {
        var rect = Widgets.Rect(parent, name, active);
        WidgetPlacement.Place(rect, reference, spec.Box);
        var image = Widgets.Image(rect, HexColor.Parse(spec.Color), sprite);
        var label = Widgets.Label(rect.SceneObject, "Label", spec.Label, spec.LabelSize, Color.White);
        label.OutlineWidth = 2f;
        var button = Widgets.Button(rect, onClick);
        button.TargetGraphic = image;
        return (rect, button);
    }

    /// <summary>A picture of the button's corner size at its top-right.</summary>
    public static Image Corner(RectTransform button, HudButtonSpec spec, Sprite? sprite, string name) =>
        Picture(button.SceneObject, new Vector2(spec.Size, spec.Size), name, new WidgetSpec(spec.Size - spec.Badge / 4f, spec.Badge / 4f, spec.Badge, spec.Badge), sprite);

    /// <summary>Fixes the size a layout group reads for a row.</summary>
    public static void RowSize(RectTransform row, float w, float h)
    {
        var element = row.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = w;
        element.PreferredHeight = h;
    }

    /// <summary>The wallet the HUD area built, for its icons.</summary>
    public static MoneyPanel? Wallet(GameSceneContext context) => GluePieces.FindChild(context.Canvas!, "MoneyPanel")?.GetComponent<MoneyPanel>();

    /// <summary>The HUD object of that name (the money strip, a play area's group), else the canvas.</summary>
    public static SceneObject HudPart(GameSceneContext context, string name) => GluePieces.FindChild(context.Canvas!, name) ?? context.Canvas!;
}
