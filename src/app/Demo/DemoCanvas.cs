/*
 * Build creates two separate canvas trees in code, and everything below a canvas goes through
 * Node, which places a graphic by fractions of its parent's rectangle. Graphics nest by passing
 * one graphic's scene object as the parent of the next, so moving the panel moves all that sits on
 * it. After Build returns, only the button's listener still runs code from here, changing its
 * label and writing to the log.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Visuals;

namespace Foamline.App.Demo;

/// <summary>
/// The demo's canvas UI: a screen panel with rich text, a button, a sprite and a radial and a
/// horizontal fill, and a small world-space panel standing in the scene.
/// </summary>
internal static class DemoCanvas
{
    public static void Build()
    {
        // Only this canvas gets a scaler and an input dispatcher; the world canvas below is just
        // for show.
        var screen = Root("Screen canvas", RenderMode.ScreenOverlay);
        screen.SceneObject.AddComponent<CanvasScaler>();
        screen.SceneObject.AddComponent<InputDispatcher>();

        // Children's anchors are fractions of this panel, not of the screen. The panel spans 0.19
        // of the screen height, so the title's 0.26 of the panel comes to about 0.05 of the
        // screen.
        var panel = Node<Image>("Panel", screen.SceneObject, new Vector2(0.5f, 0.8f), new Vector2(0.98f, 0.99f));
        panel.Color = new Color(0.05f, 0.05f, 0.1f, 0.75f);

        var title = Node<TextLabel>("Rich text", panel.SceneObject, new Vector2(0.04f, 0.72f), new Vector2(0.96f, 0.98f));
        title.Text = "<b>Canvas</b> <color=green>+%5</color> <size=130%>2X</size>";
        title.FontSize = 44f;

        // The listener captures this local, so the count lives as long as the listener does and
        // starts at zero with each Build.
        var clicks = 0;
        var buttonImage = Node<Image>("Button", panel.SceneObject, new Vector2(0.04f, 0.4f), new Vector2(0.6f, 0.68f));
        buttonImage.Color = new Color(0.95f, 0.55f, 0.15f);
        var button = buttonImage.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var label = Node<TextLabel>("Label", buttonImage.SceneObject, Vector2.Zero, Vector2.One);
        label.Text = "Tap me";
        label.FontSize = 40f;
        label.HorizontalAlignment = TextHorizontalAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        button.OnClick.AddListener(() =>
        {
            // The increment comes before the text is formed, so the first tap shows 1 and the log
            // line below reports the same number.
            label.Text = $"Tapped {++clicks}";
            EngineLog.Log($"demo: canvas button tapped {clicks}");
        });

        // Both checker colours are white, which makes a plain white picture. The two fills share
        // it and get their colours from their own Color.
        var white = new Sprite(DemoTextures.Checker(8, new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255)));
        var radial = Node<Image>("Radial fill", panel.SceneObject, new Vector2(0.66f, 0.36f), new Vector2(0.96f, 0.7f));
        radial.Sprite = white;
        radial.Color = new Color(0.3f, 0.85f, 0.4f);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;

        var bar = Node<Image>("Horizontal fill", panel.SceneObject, new Vector2(0.04f, 0.08f), new Vector2(0.6f, 0.3f));
        bar.Sprite = white;
        bar.Color = new Color(0.3f, 0.6f, 1f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.6f;

        var sprite = Node<Image>("Sprite", panel.SceneObject, new Vector2(0.66f, 0.04f), new Vector2(0.8f, 0.3f));
        sprite.Sprite = new Sprite(DemoTextures.Checker(32, new Color32(250, 250, 250, 255), new Color32(220, 60, 60, 255)));

        var world = Root("World canvas", RenderMode.WorldSpace);
        world.Transform.Position = new Vector3(-1.8f, 4.6f, 1f);
        // At this scale the 200 by 80 rectangle measures 2 by 0.8 world units, so size and scale
        // have to be changed together.
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        world.RectTransform.SizeDelta = new Vector2(200f, 80f);
        var sign = Node<Image>("Sign", world.SceneObject, Vector2.Zero, Vector2.One);
        sign.Color = new Color(1f, 1f, 1f, 0.85f);
        var signText = Node<TextLabel>("Sign text", sign.SceneObject, Vector2.Zero, Vector2.One);
        signText.Text = "World panel";
        signText.FontSize = 30f;
        signText.Color = Color.Black;
        signText.HorizontalAlignment = TextHorizontalAlign.Center;
        signText.VerticalAlignment = TextVerticalAlign.Middle;
    }

    private static Canvas Root(string name, RenderMode mode)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.RenderMode = mode;
        return canvas;
    }

    /// <summary>A child stretched between two anchors of its parent.</summary>
    private static T Node<T>(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax) where T : Graphic
    {
        var graphic = new SceneObject(name, parent: parent).AddComponent<T>();
        var rect = graphic.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With no extra size and no offset, the rectangle is exactly the area between the anchors.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return graphic;
    }
}
