using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The pieces the research panel and the vehicle tier list are made of: HUD entries, pop-ups, buttons and frames.</summary>
internal static class ProgressionPieces
{
    public static readonly Color PanelColor = new(0.12f, 0.14f, 0.2f, 1f);
    public static readonly Color CardColor = new(0.96f, 0.96f, 0.98f, 1f);
    public static readonly Color DarkText = new(0.15f, 0.16f, 0.2f, 1f);
    public static readonly Color StripColor = new(0.08f, 0.09f, 0.12f, 0.85f);
    public static readonly Color AdColor = new(0.2f, 0.45f, 0.85f, 1f);
    public static readonly Color TicketColor = new(0.55f, 0.25f, 0.6f, 1f);
    public static readonly Color GemColor = new(0.25f, 0.7f, 0.35f, 1f);
    public static readonly Color MaxColor = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>A widget placed in its parent's designer units.</summary>
    public static RectTransform Placed(SceneObject parent, string name, Vector2 parentSize, float x, float y, float w, float h, bool active = true)
    {
        var rect = Widgets.Rect(parent, name, active);
        WidgetPlacement.Place(rect, parentSize, x, y, w, h);
        return rect;
    }

    /// <summary>A label placed in its parent's designer units.</summary>
    public static TextLabel Text(SceneObject parent, string name, Vector2 parentSize, float x, float y, float w, float h, string text, float size, Color color)
    {
        var label = Widgets.Label(parent, name, text, size, color);
        WidgetPlacement.Place(label.RectTransform, parentSize, x, y, w, h);
        return label;
    }

    /// <summary>An image that never takes taps.</summary>
    public static Image Picture(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = Widgets.Image(rect, color, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen clear background (sized on the reference canvas, centred on a point of its parent) whose tap runs <paramref name="onTap"/>.</summary>
    public static SceneObject TapCatcher(SceneObject parent, string name, Vector2 parentSize, Vector2 screenCentre, Vector2 reference, Action onTap, bool active)
    {
        var rect = Placed(parent, name, parentSize, screenCentre.X, screenCentre.Y, reference.X, reference.Y, active);
        Widgets.Image(rect, Clear);
        Widgets.Button(rect, onTap);
        return rect.SceneObject;
    }

    /// <summary>The dark strip over the lower part of a HUD button, with its countdown label.</summary>
    public static TextLabel Strip(SceneObject button, Vector2 size, float height, float fontSize)
    {
        var strip = Placed(button, "ProgressStrip", size, size.X / 2f, size.Y - height / 2f, size.X, height);
        Picture(strip, StripColor);
        return Widgets.Label(strip.SceneObject, "Text", ProgressHud.Ready, fontSize, Color.White);
    }

    /// <summary>The 40 × 40 red badge at a HUD button's top-right corner, hidden until something waits.</summary>
    public static SceneObject Badge(SceneObject button, Vector2 size)
    {
        var badge = Placed(button, "notifyGo", size, size.X - 20f, 20f, 40f, 40f, active: false);
        Picture(badge, new Color(0.9f, 0.15f, 0.15f), GeneratedSprites.Draw("circle", Color.White, "badge"));
        return badge.SceneObject;
    }

    /// <summary>The completion pop-up: an icon and a line of text, scaled away until a level completes.</summary>
    public static (Transform Popup, Image Icon) CompletionPopup(SceneObject parent, Vector2 reference, WidgetSpec spec, string text)
    {
        var popup = Placed(parent, "CompletePopup", reference, spec.X, spec.Y, spec.W, spec.H);
        Picture(popup, PanelColor);
        popup.Transform.LocalScale = Vector3.Zero;
        var size = new Vector2(spec.W, spec.H);
        var icon = Placed(popup.SceneObject, "Icon", size, 70f, spec.H / 2f, 100f, 100f);
        var image = Picture(icon, Color.White);
        var label = Text(popup.SceneObject, "Title", size, 70f + (spec.W - 70f) / 2f, spec.H / 2f, spec.W - 150f, spec.H, text, 40, Color.White);
        label.Wrap = true;
        return (popup.Transform, image);
    }

    /// <summary>A coloured button with a centred label; created inactive and scaled away when <paramref name="hidden"/>.</summary>
    public static (Button Button, TextLabel Label) LabelButton(SceneObject parent, string name, Vector2 parentSize, float x, float y, float w, float h,
        Color color, string text, float fontSize, Action? onClick, bool hidden = true)
    {
        var rect = Placed(parent, name, parentSize, x, y, w, h, active: !hidden);
        var image = Widgets.Image(rect, color);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (hidden) rect.Transform.LocalScale = Vector3.Zero;
        var label = Widgets.Label(rect.SceneObject, "Label", text, fontSize, Color.White);
        return (button, label);
    }

    /// <summary>A small icon at the left of a button, its label moved to the right of it.</summary>
    public static void IconAtLeft(Button button, Vector2 size, Sprite? sprite, TextLabel label)
    {
        var zone = size.Y * 0.7f;
        var icon = Placed(button.SceneObject, "Icon", size, zone / 2f + 5f, size.Y / 2f, size.Y * 0.5f, size.Y * 0.5f);
        Picture(icon, Color.White, sprite);
        WidgetPlacement.Place(label.RectTransform, size, zone + (size.X - zone) / 2f, size.Y / 2f, size.X - zone, size.Y);
    }

    /// <summary>A frame of four bars inside a rect.</summary>
    public static SceneObject Frame(SceneObject parent, string name, Vector2 size, Color color, float thickness, bool active)
    {
        var frame = Widgets.Filled(parent, name, active);
        Picture(Placed(frame.SceneObject, "Top", size, size.X / 2f, thickness / 2f, size.X, thickness), color);
        Picture(Placed(frame.SceneObject, "Bottom", size, size.X / 2f, size.Y - thickness / 2f, size.X, thickness), color);
        Picture(Placed(frame.SceneObject, "Left", size, thickness / 2f, size.Y / 2f, thickness, size.Y), color);
        Picture(Placed(frame.SceneObject, "Right", size, size.X - thickness / 2f, size.Y / 2f, thickness, size.Y), color);
        return frame.SceneObject;
    }

    /// <summary>A horizontal bar filled from the left over a dark track.</summary>
    public static Image FillBar(SceneObject parent, Vector2 parentSize, float x, float y, float w, float h, Color color)
    {
        var track = Placed(parent, "Track", parentSize, x, y, w, h);
        Picture(track, StripColor);
        var fill = Widgets.Filled(track.SceneObject, "Fill");
        var image = Picture(fill, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0f;
        return image;
    }
}
