/*
 * Builds the bottom of the HUD on the context's canvas: a header with its tabs, a row of empty
 * slots and the banner strip. Build wires each tab to the controller's scene switch and calls
 * BuildSlots, which shares the slots with both the controller and the context. Canvas and
 * Reference must be set on the context beforehand.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Canvas;

namespace Quintar.Game.Scenes;

/// <summary>The bottom header with the two area tabs, the bottom-bar slots and the banner holder.</summary>
internal sealed class HudHeader
{

    private readonly GameSceneContext context;
    private readonly HudData hud;

    public HudHeader(GameSceneContext context, HudData hud)
    {
        this.context = context;
        this.hud = hud;
    }

    public void Build(NewCanvasController controller)
    {
        var canvas = context.Canvas!;
        var data = hud.DownHeader;
        var header = Widgets.Rect(canvas, "DownHeader");
        header.AnchorMin = header.AnchorMax = header.Pivot = WidgetPlacement.BottomCentre;
        header.SizeDelta = new Vector2(data.W, data.H);
        header.AnchoredPosition = new Vector2(0f, data.Y);
        Widgets.Image(header, Palette.Ui("hud"));
        controller.downHeader = header;

        // Tab positions are relative to the header, so they are placed against its size and not
        // the screen reference.
        var size = new Vector2(data.W, data.H);
        for (var i = 0; i < data.Tabs.Count; i++)
        {
            var tab = data.Tabs[i];
            var rect = Widgets.Rect(header.SceneObject, tab.Label);
            WidgetPlacement.Place(rect, size, tab.X, tab.Y, tab.W, tab.H);
            Widgets.Image(rect, Palette.Ui("tab"));
            var selected = Widgets.Filled(rect.SceneObject, "Selected");
            Widgets.Image(selected, new Color(1f, 1f, 1f, 0.25f));
            Widgets.Label(rect.SceneObject, "Label", tab.Label, 56, Color.White);
            controller.switchButtons.Add(rect.SceneObject);
            // The position in the data decides a tab's role, not its label: the first leads to the
            // top scene and any later one to the bottom scene. A third tab would replace the
            // second in shopTab and shopTabSelected.
            if (i == 0)
            {
                controller.carWashTab = rect.Transform;
                controller.carWashTabSelected = selected.SceneObject;
                Widgets.Button(rect, controller.SwitchToTopScene);
            }
            else
            {
                controller.shopTab = rect.Transform;
                controller.shopTabSelected = selected.SceneObject;
                // Only the first tab keeps its highlight on, so the HUD starts with that tab
                // marked as selected.
                selected.SceneObject.SetActive(false);
                Widgets.Button(rect, controller.SwitchToBottomScene);
            }
        }

        BuildSlots(controller);
        var banner = Widgets.Rect(canvas, "BannerHolder");
        // Place takes the centre, so half the height is subtracted to rest the strip on the bottom
        // edge: with a reference height of 1920 and a strip of 100, the centre is at 1870.
        WidgetPlacement.Place(banner, context.Reference, context.Reference.X / 2f, context.Reference.Y - hud.BannerHolder.H / 2f,
            context.Reference.X, hud.BannerHolder.H);
        // The strip kept for the banner stays, in the HUD's own colour.
        Widgets.Image(banner, Palette.Ui(hud.BannerHolder.Color));
        controller.bannerHolder = banner.SceneObject;
    }

    private void BuildSlots(NewCanvasController controller)
    {
        var data = hud.DownBaseButtons;
        // One slot is made per entry in X, and index i means the same slot in the controller's
        // array and in the order added to the context's list.
        controller.downBaseButtons = new RectTransform[data.X.Length];
        controller.downBaseButtonsYPos = data.YPos;
        for (var i = 0; i < data.X.Length; i++)
        {
            var slot = Widgets.Rect(context.Canvas!, "DownSlot" + i);
            WidgetPlacement.Place(slot, context.Reference, data.X[i], data.Y, data.Size, data.Size, WidgetPlacement.BottomLeft);
            controller.downBaseButtons[i] = slot;
            context.DownBaseSlots.Add(slot.SceneObject);
        }
    }
}
