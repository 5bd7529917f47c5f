using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.Selection;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// How big a play area's price tags are and how its camera looks at them: world units per pixel
/// of the 1080 × 1920 reference screen at the area's widest view, and the camera's downward angle.
/// </summary>
public readonly record struct TagScale(float UnitsPerPixel, float PitchDegrees)
{
    /// <summary>The scale of an orthographic view whose widest half height is <paramref name="widestSize"/>, looking down from <paramref name="camera"/> at <paramref name="lookAt"/>.</summary>
    public static TagScale Of(float widestSize, Vector3 camera, Vector3 lookAt) =>
        new(2f * widestSize / ReferenceHeight, MathF.Atan2(camera.Y - lookAt.Y, lookAt.Z - camera.Z) * Mathf.Rad2Deg);

    public const float ReferenceHeight = 1920f;
}

/// <summary>How a price tag lays out its level word, icon and price.</summary>
public enum TagForm
{
    /// <summary>A dark head with the money icon and a short level word ("Lv.12", "MAX") over the body with the price.</summary>
    Stacked,

    /// <summary>One row: the dark head on the left, the body with the price on the right.</summary>
    Wide,

    /// <summary>No level word: the money icon and the price in the body.</summary>
    Plain,
}

/// <summary>
/// The world's price tags: bold rounded plates over the world, the body in the button's look
/// (affordable, unaffordable or ad) with the price, and the money icon of the wallet slot the
/// button charges beside its level word or its price. In the ad look the body shows a video icon
/// beside the free text. The button object itself is the tag: its flat collider covers the tag as
/// the camera sees it, so taps and the tutorial's pointer land on it.
/// </summary>
public static class PriceTags
{
    // Reference pixels (1080 × 1920) at the area's widest view: at least 28 px text, 14 px in a 540 × 960 window.
    public const float BodyWidth = 168f;
    public const float BodyHeight = 46f;
    public const float HeadHeight = 36f;
    public const float PriceFont = 29.5f;
    public const float LevelFont = 28.5f;
    private const float IconSize = 30f;
    private const float PlainWidth = 210f;
    // The wide head leaves room for the icon and the longest level word ("UNLOCK", "EXPAND") beside it.
    public const float WideHeadWidth = 168f;

    /// <summary>The tag's size in reference pixels.</summary>
    public static Vector2 Size(TagForm form) => form switch
    {
        TagForm.Stacked => new Vector2(BodyWidth, BodyHeight + HeadHeight),
        TagForm.Wide => new Vector2(WideHeadWidth + BodyWidth, BodyHeight),
        _ => new Vector2(PlainWidth, BodyHeight),
    };

    public static ButtonWithDataOnScene Build(string name, SceneObject parent, Vector3 local, TagScale scale, int walletSlot,
        TagForm form, bool bandNext = false, bool active = true)
    {
        var u = scale.UnitsPerPixel;
        var obj = new SceneObject(name, active, parent);
        obj.Transform.LocalPosition = local;
        var size = Size(form);
        var collider = obj.AddComponent<BoxCollider>();
        // Lying flat, the box looks as tall as the tag once the camera's angle foreshortens it.
        collider.Size = new Vector3(size.X * u, 0.05f, size.Y * u / MathF.Max(0.2f, MathF.Sin(scale.PitchDegrees * Mathf.Deg2Rad)));
        obj.AddComponent<Selectable>();
        var button = obj.AddComponent<ButtonWithDataOnScene>();
        button.currencyToUpdate = walletSlot;
        button.hitCollider = collider;
        button.bandNextButton = bandNext;
        button.activeColor = Palette.Ui("tagAffordable");
        button.inactiveColor = Palette.Ui("tagUnaffordable");
        button.adColor = Palette.Ui("tagAd");

        var face = new SceneObject("Face", parent: obj);
        face.Transform.LocalEulerAngles = new Vector3(scale.PitchDegrees, 0f, 0f);
        var bodyWidth = form == TagForm.Plain ? PlainWidth : BodyWidth;
        var body = new Vector2(form switch
        {
            TagForm.Wide => (size.X - BodyWidth) / 2f,
            _ => 0f,
        }, form == TagForm.Stacked ? -HeadHeight / 2f : 0f);
        var plate = Plate("Body", face, body, new Vector2(bodyWidth, BodyHeight), u, button.inactiveColor, layer: 0);
        plate.OutlineColor = Palette.Ui("tagOutline");
        plate.OutlineWidth = 0.07f;
        button.buttonSpriteRenderer = plate;
        var icon = MoneyIcon(walletSlot);
        var priceAt = body;
        if (form == TagForm.Plain)
        {
            Plate("Icon", face, body + new Vector2(-bodyWidth / 2f + IconSize * 0.5f + 12f, 0f), new Vector2(IconSize, IconSize), u, Color.White, layer: 1).Sprite = icon;
            priceAt += new Vector2(IconSize / 2f + 4f, 0f);
        }
        button.priceText = Text("Price", face, priceAt, PriceFont, u);
        button.freeText = Text("Free", face, body + new Vector2(IconSize * 0.5f, 0f), PriceFont, u);
        button.freeText.Text = "free";
        button.freeText.SceneObject.SetActive(false);
        var video = Plate("AdIcon", face, body + new Vector2(-IconSize * 0.55f - 10f, 0f), new Vector2(IconSize, IconSize), u, Color.White, layer: 1);
        video.Sprite = GameIcons.Get("video", Palette.Ui("video"));
        button.adIcon = video.SceneObject;
        video.SceneObject.SetActive(false);
        if (form != TagForm.Plain) LevelHead(button, face, form, size, u, icon);
        return button;
    }

    /// <summary>
    /// A price plate that is not a button (a parking spot's): the plain tag's body and icon, and
    /// the text the owner writes its price into.
    /// </summary>
    public static (WorldPlate Plate, WorldText Price) Label(string name, SceneObject parent, Vector3 local, TagScale scale, int walletSlot, float width = PlainWidth)
    {
        var u = scale.UnitsPerPixel;
        var obj = new SceneObject(name, parent: parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalEulerAngles = new Vector3(scale.PitchDegrees, 0f, 0f);
        var plate = Plate("Body", obj, Vector2.Zero, new Vector2(width, BodyHeight), u, Palette.Ui("tagUnaffordable"), layer: 0);
        plate.OutlineColor = Palette.Ui("tagOutline");
        plate.OutlineWidth = 0.07f;
        Plate("Icon", obj, new Vector2(-width / 2f + IconSize * 0.5f + 12f, 0f), new Vector2(IconSize, IconSize), u, Color.White, layer: 1).Sprite = MoneyIcon(walletSlot);
        return (plate, Text("Price", obj, new Vector2(IconSize / 2f + 4f, 0f), PriceFont, u));
    }

    /// <summary>The dark head with the money icon and the level word: over the body, or left of it.</summary>
    private static void LevelHead(ButtonWithDataOnScene button, SceneObject face, TagForm form, Vector2 size, float u, Sprite icon)
    {
        var stacked = form == TagForm.Stacked;
        var headWidth = stacked ? BodyWidth * 0.86f : WideHeadWidth + 12f;
        var at = stacked ? new Vector2(0f, BodyHeight / 2f) : new Vector2(-size.X / 2f + headWidth / 2f, 0f);
        var level = new SceneObject("Level", parent: face);
        level.Transform.LocalPosition = Local(at, u);
        button.levelTextParent = level;
        var head = Plate("Head", level, Vector2.Zero, new Vector2(headWidth, stacked ? HeadHeight : BodyHeight - 6f), u, Palette.Ui("tagHead"), layer: 0);
        head.CornerRadius = 0.3f;
        var left = -headWidth / 2f + IconSize * 0.5f + 6f;
        Plate("Icon", level, new Vector2(left, 0f), new Vector2(IconSize * 0.9f, IconSize * 0.9f), u, Color.White, layer: 1).Sprite = icon;
        var textCentre = (left + IconSize * 0.5f + (stacked ? headWidth / 2f : headWidth / 2f - 12f)) / 2f;
        button.levelText = Text("LevelText", level, new Vector2(textCentre, 0f), LevelFont, u);
    }

    /// <summary>The icon of the money a wallet slot holds: top money for slot 0, bottom money otherwise.</summary>
    public static Sprite MoneyIcon(int walletSlot)
    {
        var icons = (economyIcons ??= GameData.Read<EconomyData>("economy.json").Icons);
        return GeneratedSprites.Icon(walletSlot == 0 ? icons.TopMoney : icons.BottomMoney);
    }

    private static EconomyIcons? economyIcons;

    private static WorldPlate Plate(string name, SceneObject parent, Vector2 at, Vector2 size, float u, Color color, int layer)
    {
        var plate = new SceneObject(name, parent: parent).AddComponent<WorldPlate>();
        plate.Transform.LocalPosition = Local(at, u);
        plate.Size = size * u;
        plate.Color = color;
        plate.CornerRadius = 0.32f;
        plate.Layer = layer;
        return plate;
    }

    private static WorldText Text(string name, SceneObject parent, Vector2 at, float font, float u)
    {
        var text = new SceneObject(name, parent: parent).AddComponent<WorldText>();
        text.Transform.LocalPosition = Local(at, u);
        text.FontSize = font * u;
        text.Bold = true;
        text.Color = Palette.Ui("tagText");
        text.OutlineColor = Palette.Ui("tagOutline");
        text.OutlineWidth = 0.1f;
        return text;
    }

    /// <summary>A point of the tag (reference pixels from its centre, y up) in the tag face's space.</summary>
    private static Vector3 Local(Vector2 at, float u) => new(at.X * u, at.Y * u, 0f);
}
