/*
 * Builds the money exchange panel and the HUD button that opens it, and connects both to one
 * MoneyTradePanel component. Build creates that component first, because the close, payment and
 * open buttons all bind to its methods, and then stores in it the controls it works with. Column,
 * Slider and TicketIcon make the repeated or fiddly parts. Currency pictures are borrowed from the
 * HUD's MoneyPanel, so that panel has to be built before this code runs for the icons to appear.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The money exchange: its open button in the HUD's top group (hidden until earned) and its panel over a dimming background.</summary>
public sealed class ExchangeArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<ExchangeData>("exchange.json");
        var canvas = context.Canvas!;
        // May be null when the HUD has no money panel; the icon arguments below then become null
        // and the rest is still built.
        var wallet = MoneyPanelOf(canvas);
        var root = Widgets.Filled(canvas, "MoneyTradePanel");
        var trade = root.SceneObject.AddComponent<MoneyTradePanel>();

        var exit = Widgets.Filled(root.SceneObject, "exitBG");
        trade.exitBG = Widgets.Image(exit, new Color(0f, 0f, 0f, 0f));
        // The background fills the screen, so while the panel is closed it must not catch pointer
        // input meant for the HUD beneath it. It starts fully transparent for the same state.
        trade.exitBG.RaycastTarget = false;
        Widgets.Button(exit, trade.ClosePanel);

        var panel = GluePieces.CentredPanel(root.SceneObject, context.Reference, "Panel", data.Panel);
        // The panel starts at scale zero, so it is out of sight; the trade component receives its
        // transform.
        panel.Transform.LocalScale = Vector3.Zero;
        trade.panel = panel.Transform;
        // Children are placed against the panel's own size, not the canvas reference.
        var size = new Vector2(data.Panel.W, data.Panel.H);
        GluePieces.Text(panel.SceneObject, size, new WidgetSpec(size.X / 2f, 80f, size.X - 200f, 100f), data.Title, 72, GluePieces.TextColor);
        var close = GluePieces.TextButton(panel.SceneObject, size, "Close", CloseCorner.Inside(size, 100f), "X", Palette.Ui("close"), trade.ClosePanel);
        close.SceneObject.SetAsLastSibling();

        var columns = data.Columns;
        (trade.leftTotalText, trade.leftAmountText) = Column(panel.SceneObject, size, columns, columns.LeftX, wallet?.TopMoneyIcon);
        (trade.rightTotalText, trade.rightAmountText) = Column(panel.SceneObject, size, columns, columns.RightX, wallet?.BottomMoneyIcon);
        var arrows = Widgets.Rect(panel.SceneObject, "Arrows");
        WidgetPlacement.Place(arrows, size, data.Arrows);
        Widgets.Image(arrows, Color.White, ProceduralSprites.SwapArrows(GluePieces.TextColor)).RaycastTarget = false;

        trade.exchangeSlider = Slider(panel.SceneObject, size, data.Slider, data.SliderMaximum);
        // The ticket and ad buttons are given the same rectangle, so they overlap exactly. Both
        // are left active here, and the trade component holds both objects.
        trade.ticketButton = GluePieces.TextButton(panel.SceneObject, size, "ticketButton", data.Payment, data.TicketText, GluePieces.ButtonColor, trade.ExhangeWithTicket).SceneObject;
        TicketIcon(trade.ticketButton, data.Payment, wallet?.TicketCurrencyIcon);
        trade.rwButton = GluePieces.TextButton(panel.SceneObject, size, "rwButton", data.Payment, data.AdText, new Color(0.2f, 0.65f, 0.35f), trade.ShowAdOnClick).SceneObject;

        // Starts inactive, and the trade component gets the button below. Its position is computed
        // against the canvas reference even though its parent is the top group.
        var open = Widgets.Rect(TopGroup(canvas), "exchangeBaseButton", active: false);
        WidgetPlacement.Place(open, context.Reference, data.Button);
        Widgets.Image(open, GluePieces.ButtonColor, GeneratedSprites.Draw("circle", GluePieces.ButtonColor, "exchange-button"));
        var icon = Widgets.Rect(open.SceneObject, "Icon");
        // Centres the icon at 70 percent of the button's size: a 100 by 100 button gets a 70 by 70
        // icon at (50, 50).
        WidgetPlacement.Place(icon, new Vector2(data.Button.W, data.Button.H), data.Button.W / 2f, data.Button.H / 2f, data.Button.W * 0.7f, data.Button.H * 0.7f);
        Widgets.Image(icon, Color.White, ProceduralSprites.SwapArrows(Color.White)).RaycastTarget = false;
        trade.exchangeBaseButton = Widgets.Button(open, trade.OpenPanel);
    }

    /// <summary>
    /// Stacks icon, total and amount on one centre line x, so the two calls differ only in x and
    /// icon. The texts are 380 wide, so column centres closer than 380 would make them overlap.
    /// </summary>
    private static (TextLabel Total, TextLabel Amount) Column(SceneObject panel, Vector2 size, ExchangeColumns columns, float x, Sprite? icon)
    {
        var picture = Widgets.Rect(panel, "Icon");
        WidgetPlacement.Place(picture, size, x, columns.IconY, columns.Icon, columns.Icon);
        Widgets.Image(picture, Color.White, icon).RaycastTarget = false;
        var total = GluePieces.Text(panel, size, new WidgetSpec(x, columns.TotalY, 380f, 70f), "$0", 56, GluePieces.TextColor);
        var amount = GluePieces.Text(panel, size, new WidgetSpec(x, columns.AmountY, 380f, 70f), string.Empty, 52, GluePieces.SecondaryColor);
        return (total, amount);
    }

    /// <summary>
    /// The track is the slider's own rectangle, with a fill and a handle as children. They are
    /// created before the component so that it can be given both.
    /// </summary>
    private static Slider Slider(SceneObject panel, Vector2 size, WidgetSpec spec, float maximum)
    {
        var rect = Widgets.Rect(panel, "exchangeSlider");
        WidgetPlacement.Place(rect, size, spec);
        Widgets.Image(rect, new Color(0.8f, 0.82f, 0.86f));
        var fill = Widgets.Filled(rect.SceneObject, "Fill");
        Widgets.Image(fill, GluePieces.ButtonColor).RaycastTarget = false;
        var handle = Widgets.Rect(rect.SceneObject, "Handle");
        // The handle is a square 1.4 times the track's height, so it sticks out above and below: a
        // track 50 high gets a handle of 70.
        handle.SizeDelta = new Vector2(spec.H * 1.4f, spec.H * 1.4f);
        Widgets.Image(handle, Color.White, GeneratedSprites.Draw("circle", Color.White, "slider-handle")).RaycastTarget = false;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.MaxValue = maximum;
        // Restricts the value to whole steps, so the maximum is also the number of steps up from
        // zero.
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Sets the starting value without raising the change event, so no listener runs while the
        // panel is still being built.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    private static void TicketIcon(SceneObject button, WidgetSpec payment, Sprite? icon)
    {
        var rect = Widgets.Rect(button, "TicketIcon");
        // Sizes follow the button's height, keeping the icon at its left end: for a height of 100
        // the icon is 70 wide, centred at x 55, and covers 20 to 90.
        WidgetPlacement.Place(rect, new Vector2(payment.W, payment.H), payment.H * 0.55f, payment.H / 2f, payment.H * 0.7f, payment.H * 0.7f);
        Widgets.Image(rect, Color.White, icon).RaycastTarget = false;
    }

    private static MoneyPanel? MoneyPanelOf(SceneObject canvas) => GluePieces.FindChild(canvas, "MoneyPanel")?.GetComponent<MoneyPanel>();

    /// <summary>
    /// Falls back to the canvas itself, so the open button always has a parent.
    /// </summary>
    private static SceneObject TopGroup(SceneObject canvas) => GluePieces.FindChild(canvas, "TopGroup") ?? canvas;
}
