/*
 * Factory for the widgets that the offer areas have in common, holding the offers data, the
 * reference size and the sprites they reuse. Its methods make a rect, place it within the size of
 * its parent, add the image or label and return the part the caller has to wire up. Larger pieces
 * rest on smaller ones: RingButton adds Fill to RoundButton, and the advertisement and ticket
 * buttons are both ClaimButton with different text, colour and picture. Sibling order decides what
 * is drawn on top, so the order of the calls matters.
 */
using _Project.Scripts._Game.Game.Vexil;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The pieces the offer buttons and the reward, speed and investor panels are made of.</summary>
internal sealed class OfferPieces
{
    private static readonly Color CloseColor = new(0.85f, 0.25f, 0.25f);
    private static readonly Color Backdrop = new(0.1f, 0.12f, 0.16f, 0.85f);

    private readonly OffersData data;
    /// <summary>
    /// The sprites are drawn once for this instance and reused by the widgets it builds. They are
    /// white so that the colour of the image using them sets the final tint.
    /// </summary>
    private readonly Sprite ring = OfferIcons.Draw("ring");
    private readonly Sprite play = OfferIcons.Draw("play");
    private readonly Sprite disc = GeneratedSprites.Draw("circle", Color.White, "offer-disc");
    private readonly Sprite rays = GeneratedSprites.Draw("rays", Color.White, "offer-rays");
    private readonly Sprite ticket = GeneratedSprites.Draw("ticket", Color.White, "offer-ticket");

    public OfferPieces(OffersData data, GameSceneContext context, MoneyPanel? wallet)
    {
        this.data = data;
        Reference = context.Reference;
        Wallet = wallet;
    }

    public Vector2 Reference { get; }

    /// <summary>
    /// Null when the canvas has no money panel. Callers read its icon through a null check and then
    /// pass a null sprite on to Picture.
    /// </summary>
    public MoneyPanel? Wallet { get; }

    /// <summary>A white disc, for badges and round fills.</summary>
    public Sprite Disc => disc;

    /// <summary>A full-screen root on the canvas for a panel, above what the canvas holds so far.</summary>
    public static RectTransform Root(SceneObject canvas, string name) => Widgets.Filled(canvas, name);

    /// <summary>The dark inner panel, centred on the screen and shrunk to nothing until it opens.</summary>
    public RectTransform Body(SceneObject root, SizeSpec size)
    {
        var body = Widgets.Rect(root, "Body");
        // The position is the centre of the widget in reference units, so half the reference size
        // in both directions centres the body. Children are later placed against the body's own
        // width and height, not the reference.
        WidgetPlacement.Place(body, Reference, Reference.X / 2f, Reference.Y / 2f, size.W, size.H);
        Widgets.Image(body, HexColor.Parse(data.PanelColor));
        body.Transform.LocalScale = Vector3.Zero;
        return body;
    }

    public Button Close(SceneObject body, Vector2 size, string name, WidgetSpec spec, Action onClick)
    {
        var close = GluePieces.TextButton(body, size, name, spec, "X", CloseColor, onClick);
        // Raises the button above the siblings that exist now. Anything added to the body
        // afterwards goes above it again, so callers make it last.
        close.SceneObject.SetAsLastSibling();
        return close;
    }

    /// <summary>
    /// Centres the text both ways inside the spec's rectangle; a caller that wants another
    /// alignment changes it on the returned label. Without bold, the font stays as GluePieces set
    /// it.
    /// </summary>
    public TextLabel Text(SceneObject parent, Vector2 size, WidgetSpec spec, string text, float fontSize, Color color, bool bold = false)
    {
        var label = GluePieces.Text(parent, size, spec, text, fontSize, color);
        label.HorizontalAlignment = TextHorizontalAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        if (bold) label.Font = EngineFonts.SansBold;
        return label;
    }

    /// <summary>A turning glow behind a picture, both at the same point; what is built after them draws over the glow.</summary>
    public (GlowSecondly Glow, Image Icon) GlowIcon(SceneObject parent, Vector2 size, WidgetSpec glow, WidgetSpec icon, Sprite? picture)
    {
        // The glow must be created before the icon, since later siblings draw over earlier ones.
        // Neither image takes pointer hits, so they cannot block a button beneath them.
        var glowRect = Widgets.Rect(parent, "Glow");
        WidgetPlacement.Place(glowRect, size, glow);
        Widgets.Image(glowRect, new Color(1f, 0.9f, 0.45f, 0.35f), rays).RaycastTarget = false;
        var iconRect = Widgets.Rect(parent, "Icon");
        WidgetPlacement.Place(iconRect, size, icon);
        var image = Widgets.Image(iconRect, Color.White, picture);
        image.RaycastTarget = false;
        return (glowRect.SceneObject.AddComponent<GlowSecondly>(), image);
    }

    /// <summary>
    /// The given picture may be null, and the image is still created. It ignores the pointer, so a
    /// picture placed on a button leaves clicks to the button.
    /// </summary>
    public Image Picture(SceneObject parent, Vector2 size, WidgetSpec spec, Sprite? picture)
    {
        var rect = Widgets.Rect(parent, "Picture");
        WidgetPlacement.Place(rect, size, spec);
        var image = Widgets.Image(rect, Color.White, picture);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The green advertisement button with its play sign.</summary>
    public Button AdButton(SceneObject parent, Vector2 size, string name, WidgetSpec spec, Action? onClick) =>
        ClaimButton(parent, size, name, spec, data.AdText, HexColor.Parse(data.AdColor), play, onClick);

    /// <summary>The orange ticket button with a white ticket on it.</summary>
    public Button TicketButton(SceneObject parent, Vector2 size, string name, WidgetSpec spec, Action? onClick) =>
        ClaimButton(parent, size, name, spec, data.TicketText, HexColor.Parse(data.TicketColor), ticket, onClick);

    /// <summary>A round button: a dark disc with the picture on it.</summary>
    public Button RoundButton(SceneObject parent, Vector2 size, string name, WidgetSpec spec, Sprite picture, Action onClick, bool active = true, float pictureAlpha = 1f)
    {
        var rect = Widgets.Rect(parent, name, active);
        WidgetPlacement.Place(rect, size, spec);
        var back = Widgets.Image(rect, Backdrop, disc);
        // The picture is placed inside the button, so its parent size is the button's own. A
        // button 100 wide gets a picture 70 wide centred at 50, which leaves 15 on either side.
        // The alpha fades the picture and not the disc behind it.
        Picture(rect.SceneObject, new Vector2(spec.W, spec.H), new WidgetSpec(spec.W / 2f, spec.H / 2f, spec.W * 0.7f, spec.H * 0.7f), picture).Color = new Color(1f, 1f, 1f, pictureAlpha);
        var button = Widgets.Button(rect, onClick);
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>A round button with a draining ring over it (full at build).</summary>
    public (Button Button, Image Ring) RingButton(SceneObject parent, Vector2 size, string name, WidgetSpec spec, Sprite picture, Color ringColor, Action onClick,
        bool active = true, float pictureAlpha = 1f)
    {
        // The ring is added after the picture and therefore draws over it. Callers keep the
        // returned image to lower its FillAmount as time runs out.
        var button = RoundButton(parent, size, name, spec, picture, onClick, active, pictureAlpha);
        return (button, Fill(button.SceneObject, "Fill", ring, ringColor));
    }

    /// <summary>A radial fill from the top over the whole parent, full at build.</summary>
    public Image Fill(SceneObject parent, string name, Sprite? sprite, Color color)
    {
        // A null sprite falls back to the disc. The fill covers its parent completely, so it must
        // not be a raycast target, or it would take the clicks meant for the button under it.
        var image = Widgets.Image(Widgets.Filled(parent, name), color, sprite ?? disc);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Lays the picture on the left and the text in the space that remains, both sized from the
    /// button's height.
    /// </summary>
    private static Button ClaimButton(SceneObject parent, Vector2 size, string name, WidgetSpec spec, string text, Color color, Sprite? picture, Action? onClick)
    {
        var rect = Widgets.Rect(parent, name);
        WidgetPlacement.Place(rect, size, spec);
        var image = Widgets.Image(rect, color);
        var inner = new Vector2(spec.W, spec.H);
        var iconRect = Widgets.Rect(rect.SceneObject, "Icon");
        // With a height of 100 the icon is 50 wide and centred at 45, so it spans 20 to 70.
        WidgetPlacement.Place(iconRect, inner, spec.H * 0.45f, spec.H / 2f, spec.H * 0.5f, spec.H * 0.5f);
        Widgets.Image(iconRect, Color.White, picture).RaycastTarget = false;
        var label = Widgets.Label(rect.SceneObject, "Label", text, spec.H * 0.28f, Color.White);
        label.Font = EngineFonts.SansBold;
        var left = spec.H * 0.75f;
        // The label runs from 0.75 of the height to the right edge. For a button of 300 by 100 it
        // starts at 75, is 225 wide and is centred at 187.5. The button must be wider than 0.75 of
        // its height, or no width is left for the text.
        WidgetPlacement.Place(label.RectTransform, inner, (left + spec.W) / 2f, spec.H / 2f, spec.W - left, spec.H);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // A null handler leaves the button without a listener, and the caller can attach one once
        // its target exists.
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }
}
