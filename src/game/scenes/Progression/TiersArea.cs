/*
 * Builds the garage panel from the vehicle data and wires its controls to two components:
 * VehicleTierListPanel on the root, and VehicleTierListFramework on the view that slides. Build
 * creates the panel first, because the background, the lists, the pop-up and the HUD button all
 * store references in it or call it. List fills each tab with cards from one shared TierCards and
 * registers its content with the panel. OpenTab is the single path for tab clicks.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Controls;

namespace Quintar.Game.Scenes;

/// <summary>
/// The vehicle tier list from vehicles.json: its HUD button in the right column, the sliding view
/// with the CARS and TRUCKS tabs over two scrolling lists of cards, the tap-outside background
/// and the completion pop-up. The panel's object stays active; the view slides away while closed.
/// </summary>
public sealed class TiersArea : IGameAreaBuilder
{
    /// <summary>
    /// Needs a canvas, and the money panel should already be on it, since TierCards reads its icons
    /// when constructed.
    /// </summary>
    public void Build(GameSceneContext context)
    {
        var data = ProgressionData.Vehicles;
        var layout = data.Layout;
        var canvas = context.Canvas!;
        var root = Widgets.Filled(canvas, "VehicleTierListPanel");
        var panel = root.SceneObject.AddComponent<VehicleTierListPanel>();
        panel.allCarEnums = new(data.AllCarEnums);
        panel.allTruckAndBusEnums = new(data.AllTruckAndBusEnums);
        panel.allCarParkEnums = new(data.AllCarParkEnums);
        panel.allTruckAndBusParkEnums = new(data.AllTruckAndBusParkEnums);

        // Fills the whole root, so it starts inactive; left active, it would take taps while the
        // garage is closed.
        var exit = Widgets.Filled(root.SceneObject, "exitBGGo", active: false);
        Widgets.Image(exit, ProgressionPieces.Clear);
        Widgets.Button(exit, panel.CloseFramework);
        panel.exitBGGo = exit.SceneObject;

        var spec = layout.View;
        var viewRect = ProgressionPieces.Placed(root.SceneObject, "VehicleTierListFramework", context.Reference, spec.X, spec.Y, spec.W, spec.H);
        Widgets.Image(viewRect, ProgressionPieces.PanelColor);
        var view = viewRect.SceneObject.AddComponent<VehicleTierListFramework>();
        // Closed, the view sits ClosedX to the left of where it opens.
        viewRect.AnchoredPosition = viewRect.AnchoredPosition with { X = viewRect.AnchoredPosition.X + layout.ClosedX };
        var size = new Vector2(spec.W, spec.H);
        ProgressionPieces.Text(viewRect.SceneObject, "Title", size, layout.Title.X, layout.Title.Y, layout.Title.W, layout.Title.H, "GARAGE", 64, Color.White);
        view.totalProfitText = ProgressionPieces.Text(viewRect.SceneObject, "totalProfitText", size, layout.TotalProfit.X, layout.TotalProfit.Y,
            layout.TotalProfit.W, layout.TotalProfit.H, "+%0", 48, new Color(0.45f, 0.95f, 0.5f));
        (view.carButtonT, view.carDot) = Tab(viewRect.SceneObject, size, layout, layout.CarTab, "CARS", () => OpenTab(view, 0));
        (view.trackButtonT, view.truckDot) = Tab(viewRect.SceneObject, size, layout, layout.TruckTab, "TRUCKS", () => OpenTab(view, 1));
        // The cars tab is the one open at the start, so only the truck dot is hidden, in step with
        // CloseTruckTierList below.
        view.truckDot.SetActive(false);

        var cards = new TierCards(context, data, HexColor.Parse(data.ActiveColor));
        // Cars go before trucks, which puts the car content first in vehicleTierButtonParents.
        view.carTierScrollRect = List(viewRect.SceneObject, size, layout, "carTierScrollRect", data.Cars, VehicleButtonType.Car, cards, panel);
        view.truckTierScrollRect = List(viewRect.SceneObject, size, layout, "truckTierScrollRect", data.Trucks, VehicleButtonType.Truck, cards, panel);
        // Called only after both scroll rects are assigned to the view.
        view.CloseTruckTierList();

        // Parented to the root and not the view, so it does not slide away with the list.
        var (popup, icon) = ProgressionPieces.CompletionPopup(root.SceneObject, context.Reference, layout.CompletePopup, "NEW VEHICLE LEVEL");
        panel.vehicleCompletePanelTransform = popup;
        panel.vehicleIcon = icon;
        BuildHudButton(context, panel, layout.Button);
    }

    /// <summary>
    /// Index 0 means cars and any other value trucks; the same index goes on to the button effect,
    /// so both must agree on the order.
    /// </summary>
    private static void OpenTab(VehicleTierListFramework view, int index)
    {
        if (index == 0) view.OpenCarTierList();
        else view.OpenTruckTierList();
        view.DoScaleButtonEffect(index);
    }

    /// <summary>
    /// The dot is a sibling of the button, not its child, so scaling or hiding the button does not
    /// carry over to it.
    /// </summary>
    private static (Button Tab, SceneObject Dot) Tab(SceneObject view, Vector2 size, VehiclesLayoutData layout, WidgetSpec spec, string text, Action onClick)
    {
        var (button, _) = ProgressionPieces.LabelButton(view, text, size, spec.X, spec.Y, spec.W, spec.H, ProgressionPieces.AdColor, text, 48, onClick, hidden: false);
        var dot = ProgressionPieces.Placed(view, text + "Dot", size, spec.X, layout.DotY, layout.Dot, layout.Dot);
        ProgressionPieces.Picture(dot, Color.White, GeneratedSprites.Draw("circle", Color.White, "tab-dot"));
        return (button, dot.SceneObject);
    }

    /// <summary>A scrolling list of cards at its place in the view (the list itself moves away while its tab is closed); its content is one of the panel's card parents.</summary>
    private static ScrollRect List(SceneObject view, Vector2 size, VehiclesLayoutData layout, string name, List<VehicleCardData> cardData, VehicleButtonType type, TierCards cards, VehicleTierListPanel panel)
    {
        var spec = layout.List;
        // The holder keeps the place in the view while the list sits centred inside it, so the
        // list can be moved away and brought back to zero without knowing the layout.
        var holder = ProgressionPieces.Placed(view, name + "Holder", size, spec.X, spec.Y, spec.W, spec.H);
        var list = Widgets.Rect(holder.SceneObject, name);
        list.Centre();
        list.SizeDelta = new Vector2(spec.W, spec.H);
        Widgets.Image(list, new Color(0f, 0f, 0f, 0.25f));
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = list;

        // One step is a card plus the gap after it, and the content adds one more gap before the
        // first. With cards 200 high and spacing 20, three cards give a height of 20 + 3 * 220 =
        // 680 and centres at 120, 340 and 560, leaving 20 after the last.
        var step = layout.Card.H + layout.CardSpacing;
        var contentSize = new Vector2(spec.W, layout.CardSpacing + step * cardData.Count);
        var content = Widgets.Rect(list.SceneObject, "Content");
        // Anchored and pivoted at the top centre, so a zero position shows the first card and
        // extra height extends downwards.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = contentSize;
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var built = new List<VehicleTierButton>();
        for (var i = 0; i < cardData.Count; i++)
            built.Add(cards.Build(content.SceneObject, contentSize, cardData[i], type, layout.CardSpacing + layout.Card.H / 2f + step * i));
        // Waits for the loop to finish so that partners further down exist. Only this list is
        // searched, so a car cannot be paired with a truck.
        TierCards.Pair(built, cardData);
        panel.vehicleTierButtonParents.Add(content.SceneObject);
        return scroll;
    }

    /// <summary>The HUD button in the right column: a car, "GARAGE", the countdown strip and the badge; hidden until shown.</summary>
    private static void BuildHudButton(GameSceneContext context, VehicleTierListPanel panel, WidgetSpec spec)
    {
        // Falls back to the canvas when there is no strip; the position is worked out from the
        // reference size either way.
        var strip = GluePieces.FindChild(context.Canvas!, "Strip") ?? context.Canvas!;
        var rect = ProgressionPieces.Placed(strip, "vehiclePanelBaseButton", context.Reference, spec.X, spec.Y, spec.W, spec.H);
        var image = Widgets.Image(rect, ProgressionPieces.AdColor);
        var button = Widgets.Button(rect, panel.OpenFramework);
        button.TargetGraphic = image;
        // Hidden by scale while the object stays active, so showing it means restoring the scale,
        // not calling SetActive.
        rect.Transform.LocalScale = Vector3.Zero;
        var size = new Vector2(spec.W, spec.H);
        var icon = ProgressionPieces.Placed(rect.SceneObject, "Icon", size, size.X / 2f, 38f, 80f, 60f);
        ProgressionPieces.Picture(icon, Color.White, GeneratedSprites.Draw("car", Color.White, "garage"));
        ProgressionPieces.Text(rect.SceneObject, "Label", size, size.X / 2f, 88f, size.X, 32f, "GARAGE", 28, Color.White);
        panel.mainUIProgressText = ProgressionPieces.Strip(rect.SceneObject, size, 40f, 28);
        panel.notifyGo = ProgressionPieces.Badge(rect.SceneObject, size);
        panel.vehiclePanelBaseButton = button;
    }
}
