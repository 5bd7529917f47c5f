/*
 * Builds the renovation widgets and stores them in the fields of a RenovatePanel that already
 * exists in the scene. The saga map comes first because the panel's map button opens it; the panel
 * body, the bottom-bar button and the closing mask follow. Layout comes from renovation.json,
 * while the prices come from the shipped bottom-area data. The pieces start scaled away or
 * inactive, and the panel component is handed the references it needs to reveal them.
 */
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace Quintar.Game.Scenes;

/// <summary>
/// The renovation's widgets, handed to the renovation panel the services area made first: the
/// panel with its greyed and priced buttons, the RENOVATE button of the bottom bar, the closing
/// mask on its own canvas above everything, and the saga map with one template per map.
/// </summary>
public sealed class RenovationArea : IGameAreaBuilder
{
    /// <summary>
    /// Compared with the sorting orders of other canvases: one with a higher value would be drawn
    /// over the mask.
    /// </summary>
    private const int MaskSortingOrder = 100;

    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<RenovationData>("renovation.json");
        // The panel must already be in the scene, since a missing one makes the next line throw.
        var panel = SceneObject.FindComponent<RenovatePanel>()!;
        panel.levelPricesData = Prices(BottomData.Shipped.RenovationPrices);
        var saga = new SagaMapBuilder(context, data.SagaMap).Build(data.SagaMaps);
        BuildPanel(context, panel, data.Panel, saga);
        BuildHudButton(context, panel, data.Hud);
        BuildMask(context, panel, data.Mask);
    }

    /// <summary>
    /// Appends one entry per price in list order, so a price keeps its index from the data. An
    /// empty list adds nothing.
    /// </summary>
    private static PriceData Prices(List<float> prices)
    {
        var table = new PriceData();
        foreach (var price in prices) table.buyPrices.Add(new Currency(price, Currency.UnitType.None));
        return table;
    }

    private static void BuildPanel(GameSceneContext context, RenovatePanel panel, RenovatePanelData data, SagaMapPanel saga)
    {
        // The root stays active and only the inner body is scaled to zero, so the inner transform
        // is the one to scale when opening.
        var root = Widgets.Filled(context.Canvas!, "RenovatePanelView");
        var inner = PanelParts.ClosedPanel(root.SceneObject, context.Reference, "Panel", data.Panel);
        panel.childPanelTransform = inner.Transform;
        var size = new Vector2(data.Panel.W, data.Panel.H);
        PanelParts.Text(inner.SceneObject, size, data.TitleText, data.Title, GluePieces.TextColor, "Title");
        panel.descriptionText = PanelParts.Text(inner.SceneObject, size, data.Description, string.Empty, GluePieces.TextColor, "Description");

        // A square centred on the renovate button. It is created before both buttons so that it
        // lies behind them.
        var glow = PanelParts.Picture(inner.SceneObject, size, "Glow", new WidgetSpec(data.Button.X, data.Button.Y, data.Glow, data.Glow),
            new Color(1f, 0.85f, 0.3f, 0.6f), GeneratedSprites.Draw("rays", Color.White, "rays"));
        panel.glowSecondly = glow.SceneObject.AddComponent<GlowSecondly>();

        // Shares its box with the renovate button below and has no button component, so a tap on
        // it starts nothing. It begins active and the priced one inactive, which keeps the two
        // from overlapping at first; code that shows one should hide the other.
        var disabled = Widgets.Rect(inner.SceneObject, "DisabledRenovateButton");
        WidgetPlacement.Place(disabled, size, data.Button);
        Widgets.Image(disabled, PanelParts.GreyColor);
        panel.deActiveButtonText = Widgets.Label(disabled.SceneObject, "Price", string.Empty, data.ButtonTextSize, Color.White);
        panel.disabledRenovateButton = disabled.SceneObject;

        panel.renovateButton = PricedButton(inner.SceneObject, size, data);
        PanelParts.Button(inner.SceneObject, size, "MapButton", data.MapButton, data.MapLabel, data.MapButton.H * 0.5f, GluePieces.ButtonColor, saga.OpenSagaMap);
        PanelParts.CloseButton(inner.SceneObject, size, data.Close, panel.OpenCloseUI);
    }

    /// <summary>The renovate button: a fixed price on bottom money, green while affordable.</summary>
    private static ButtonWithoutDataOnUI PricedButton(SceneObject parent, Vector2 size, RenovatePanelData data)
    {
        var rect = Widgets.Rect(parent, "RenovateButton", active: false);
        WidgetPlacement.Place(rect, size, data.Button);
        var image = Widgets.Image(rect, PanelParts.ClaimColor);
        var button = rect.SceneObject.AddComponent<ButtonWithoutDataOnUI>();
        button.currencyToUpdate = 1;
        button.oneIconSystem = true;
        button.activeColor = PanelParts.ClaimColor;
        button.inactiveColor = PanelParts.GreyColor;
        button.parts.image = image;
        button.parts.priceText = Widgets.Label(rect.SceneObject, "Price", string.Empty, data.ButtonTextSize, Color.White);
        button.parts.button = Widgets.Button(rect, button.OnButtonClick);
        return button;
    }

    /// <summary>RENOVATE in the bottom bar, built hidden for the HUD to show in the repair area, with its red arrow.</summary>
    private static void BuildHudButton(GameSceneContext context, RenovatePanel panel, RenovateHudData data)
    {
        // The slot number indexes the bottom-bar slots directly, so it must lie within their
        // range.
        var (rect, _) = PanelParts.SlotButton(context, data.Slot, "RenovateBaseButton", data.Label, data.LabelSize, HexColor.Parse(data.Color), panel.OpenCloseUI);
        // The button fills its slot, so the slot's size is also the box for placing the arrow: in
        // a slot 200 wide it is centred at x = 100.
        var slot = context.DownBaseSlots[data.Slot].GetComponent<RectTransform>()!.SizeDelta;
        panel.redArrow = PanelParts.Picture(rect.SceneObject, slot, "RedArrow", new WidgetSpec(slot.X / 2f, data.ArrowY, data.ArrowSize, data.ArrowSize),
            Color.White, PanelSprites.DownArrow(PanelParts.BadgeColor), active: false).SceneObject;
        var hud = context.Canvas!.GetComponent<NewCanvasController>()!;
        hud.renovateButton = rect.SceneObject;
    }

    /// <summary>The closing mask: black around a circle of the given size, on a canvas above every other.</summary>
    private static void BuildMask(GameSceneContext context, RenovatePanel panel, float size)
    {
        // Has no parent, because the mask needs a canvas of its own to be sorted above the game's.
        var root = new SceneObject("EndGameMask", active: false);
        root.AddComponent<Canvas>().SortingOrder = MaskSortingOrder;
        // Uses the same reference size as the main canvas, so the hole can be placed in the usual
        // designer units.
        root.AddComponent<CanvasScaler>().ReferenceResolution = context.Reference;
        var black = Widgets.Filled(root, "Black");
        var surround = black.SceneObject.AddComponent<MaskSurround>();
        surround.Color = Color.Black;
        var hole = Widgets.Rect(black.SceneObject, "Mask");
        WidgetPlacement.Place(hole, context.Reference, context.Reference.X / 2f, context.Reference.Y / 2f, size, size);
        // The sprite is clear inside its disc and black in the corners of its square, with a soft
        // rim: at 256 pixels the alpha is 0 up to 126.5 from the centre, 0.5 at 127 and 1 from
        // 127.5. A white tint keeps those values.
        Widgets.Image(hole, Color.White, PanelSprites.Hole()).RaycastTarget = false;
        surround.hole = hole;
        panel.endGameMask = root;
        // The panel gets the hole's transform apart from the root, so the circle can be scaled
        // without scaling the black around it.
        panel.mask = hole.Transform;
    }
}
