using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The parts the renovation, daily and offline panels and their HUD buttons are made of, on top of the HUD's widget factories.</summary>
internal static class PanelParts
{
    public static readonly Color CloseColor = new(0.85f, 0.25f, 0.25f, 1f);
    public static readonly Color ClaimColor = new(0.2f, 0.65f, 0.35f, 1f);
    public static readonly Color TicketColor = new(1f, 0.6f, 0.18f, 1f);
    public static readonly Color GreyColor = new(0.55f, 0.57f, 0.62f, 1f);
    public static readonly Color BadgeColor = new(0.9f, 0.15f, 0.15f, 1f);

    /// <summary>A label in its box; rich text and wrapping on.</summary>
    public static TextLabel Text(SceneObject parent, Vector2 parentSize, TextBox box, string text, Color color, string name)
    {
        var label = Widgets.Label(parent, name, text, box.Size, color);
        WidgetPlacement.Place(label.RectTransform, parentSize, box.Box);
        label.Wrap = true;
        return label;
    }

    /// <summary>A picture that lets touches through.</summary>
    public static Image Picture(SceneObject parent, Vector2 parentSize, string name, WidgetSpec spec, Color color, Sprite? sprite = null, bool active = true,
        Vector2? anchor = null)
    {
        var rect = Widgets.Rect(parent, name, active);
        WidgetPlacement.Place(rect, parentSize, spec, anchor);
        var image = Widgets.Image(rect, color, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A coloured button with a centred label; its image greys out while it is not interactable.</summary>
    public static Button Button(SceneObject parent, Vector2 parentSize, string name, WidgetSpec spec, string text, float fontSize, Color color, Action onClick)
    {
        var rect = Widgets.Rect(parent, name);
        WidgetPlacement.Place(rect, parentSize, spec);
        var image = Widgets.Image(rect, color);
        Widgets.Label(rect.SceneObject, "Label", text, fontSize, Color.White);
        var button = Widgets.Button(rect, onClick);
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The close button inside a panel's top-right corner.</summary>
    public static Button CloseButton(SceneObject panel, Vector2 panelSize, float size, Action onClick)
    {
        var close = Button(panel, panelSize, "Close", CloseCorner.Inside(panelSize, size), "X", size * 0.55f, CloseColor, onClick);
        close.SceneObject.SetAsLastSibling();
        return close;
    }

    /// <summary>A panel of the given size centred on the reference canvas, built scaled away.</summary>
    public static RectTransform ClosedPanel(SceneObject parent, Vector2 reference, string name, SizeSpec size)
    {
        var panel = GluePieces.CentredPanel(parent, reference, name, size);
        panel.Transform.LocalScale = Vector3.Zero;
        return panel;
    }

    /// <summary>A HUD button filling a bottom-bar slot, with its label; built hidden, and scaled away for the HUD's pop when asked.</summary>
    public static (RectTransform Rect, Button Button) SlotButton(GameSceneContext context, int slot, string name, string label, float labelSize, Color color,
        Action onClick, bool scaledAway = true)
    {
        var holder = context.DownBaseSlots[slot];
        var rect = Widgets.Filled(holder, name, active: false);
        if (scaledAway) rect.Transform.LocalScale = Vector3.Zero;
        var image = Widgets.Image(rect, color, GeneratedSprites.Draw("circle", color, name));
        var text = Widgets.Label(rect.SceneObject, "Label", label, labelSize, Color.White);
        text.OutlineWidth = 2f;
        var button = Widgets.Button(rect, onClick);
        button.TargetGraphic = image;
        return (rect, button);
    }

    /// <summary>A red dot at a button's top-right corner, hidden.</summary>
    public static SceneObject Badge(RectTransform button, Vector2 box, float size)
    {
        var badge = Picture(button.SceneObject, box, "Badge", new WidgetSpec(box.X - size / 2f, size / 2f, size, size), Color.White,
            GeneratedSprites.Draw("circle", BadgeColor, "badge")).SceneObject;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The wallet the HUD area built, for its icons.</summary>
    public static MoneyPanel? Wallet(GameSceneContext context) => GluePieces.FindChild(context.Canvas!, "MoneyPanel")?.GetComponent<MoneyPanel>();

    /// <summary>The HUD object of that name (the shared strip, a play area's group), else the canvas.</summary>
    public static SceneObject HudPart(GameSceneContext context, string name) => GluePieces.FindChild(context.Canvas!, name) ?? context.Canvas!;
}
