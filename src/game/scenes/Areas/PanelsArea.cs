/*
 * Builds HUD pop-ups as widget trees on the shared canvas and hands their movable or switchable
 * parts to the panel components that drive them. Sizes and most texts come from hud.json, read
 * once in Build and passed down in pieces. The canvas must already exist, and the settings button
 * is wired only if an earlier area has put it in the context. The daily-quest reward is different:
 * it becomes a template in the context, so code that looks it up has to run after this.
 */
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace Quintar.Game.Scenes;

/// <summary>The small panels of the HUD: settings, the ads-loading notice, the top-ad information pop-up and the switch panel.</summary>
public sealed class PanelsArea : IGameAreaBuilder
{
    private static readonly Color PanelColor = new(0.96f, 0.96f, 0.98f, 1f);
    private static readonly Color TextColor = new(0.15f, 0.16f, 0.2f, 1f);
    private static readonly Color ButtonColor = new(0.2f, 0.45f, 0.85f, 1f);

    public void Build(GameSceneContext context)
    {
        var hud = GameData.Read<HudData>("hud.json");
        // The settings panel borrows its close-button size from the shared pop-up data, not from
        // its own section.
        BuildSettings(context, hud.Panels.Settings, hud.Panels.Popup.Close);
        BuildAdsLoading(context, hud.Panels.AdsLoading);
        BuildTopAdInfo(context, hud);
        BuildDailyQuestRewardTemplate(context, hud.Panels.DailyQuestReward);
        new SceneObject("SwitchPanel", parent: context.Canvas).AddComponent<SwitchPanel>();
    }

    private static void BuildSettings(GameSceneContext context, SettingsData data, float closeSize)
    {
        var root = Widgets.Filled(context.Canvas!, "SettingsPanel");
        var panel = root.SceneObject.AddComponent<SettingsPanel>();
        var inner = Widgets.Rect(root.SceneObject, "Inner");
        WidgetPlacement.Place(inner, context.Reference, context.Reference.X / 2f, context.Reference.Y / 2f, data.W, data.H);
        // The body starts at zero scale and so is invisible. The panel component receives this
        // transform below, while the full-size root around it keeps its normal scale.
        inner.Transform.LocalScale = Vector3.Zero;
        Widgets.Image(inner, PanelColor);
        panel.childPanelTransform = inner.Transform;
        var size = new Vector2(data.W, data.H);

        var header = Widgets.Rect(inner.SceneObject, "Header");
        WidgetPlacement.Place(header, size, data.W / 2f, data.Header / 2f, data.W, data.Header);
        Widgets.Label(header.SceneObject, "Title", data.Title, 64, TextColor);

        var rowHeight = data.RowHeight;
        for (var i = 0; i < data.Rows.Length; i++)
        {
            // Gives the row's centre, measured from the top of the body. With a header of 160 and
            // a row height of 120, row 0 sits at 160 + 60 = 220 and row 1 at 340.
            var y = data.Header + rowHeight * (i + 0.5f);
            var row = Widgets.Rect(inner.SceneObject, data.Rows[i]);
            // The row is 20 units shorter than its pitch, which leaves a gap between neighbours,
            // and 80 narrower than the body, a margin of 40 on each side.
            WidgetPlacement.Place(row, size, data.W / 2f, y, data.W - 80f, rowHeight - 20f);
            Widgets.Label(row.SceneObject, "Label", data.Rows[i], 52, TextColor);
            var toggle = Widgets.Rect(row.SceneObject, "Toggle");
            // Coordinates here are relative to the row, so the reference size must repeat the
            // row's own width and height. The centre at W - 180 with a width of 160 puts the
            // toggle's right edge at W - 100, 20 units inside the row's edge at W - 80.
            WidgetPlacement.Place(toggle, new Vector2(data.W - 80f, rowHeight - 20f), data.W - 180f, (rowHeight - 20f) / 2f, 160f, 80f);
            Widgets.Image(toggle, Palette.Ui("toggleOn"));
            Widgets.Label(toggle.SceneObject, "On", "On", 44, Color.White);
            // The off look fills the toggle over its on look and starts inactive, so a setting
            // reads as "On" until the panel activates this object.
            var off = Widgets.Filled(toggle.SceneObject, "Off", active: false);
            Widgets.Image(off, Palette.Ui("toggleOff"));
            Widgets.Label(off.SceneObject, "Label", "Off", 44, Color.White);
            // Wiring goes by position, not by text: index 0 drives sound and any later index
            // drives haptics. Reordering the row names in the data would change the labels but
            // leave the actions where they are.
            if (i == 0)
            {
                panel.soundOffLook = off.SceneObject;
                Widgets.Button(toggle, panel.EnableDisableSound);
            }
            else
            {
                panel.hapticOffLook = off.SceneObject;
                Widgets.Button(toggle, panel.EnableDisableHaptic);
            }
        }

        var privacy = Widgets.Rect(inner.SceneObject, "Privacy");
        // Takes the slot right after the last row by using Rows.Length as its index, so adding a
        // row pushes it down. The body height comes separately from the data and has to leave room
        // for it.
        WidgetPlacement.Place(privacy, size, data.W / 2f, data.Header + rowHeight * (data.Rows.Length + 0.5f), data.W - 200f, rowHeight - 40f);
        Widgets.Image(privacy, ButtonColor);
        Widgets.Label(privacy.SceneObject, "Label", data.Privacy, 44, Color.White);
        // The controller is looked up at each press, not while building, so it may be created
        // later than this panel. With no instance the press does nothing.
        Widgets.Button(privacy, () => NewCanvasController.Instance?.ManageConsentButton());

        var close = Widgets.Rect(inner.SceneObject, "Close");
        WidgetPlacement.Place(close, size, CloseCorner.Inside(size, closeSize));
        Widgets.Image(close, Palette.Ui("close"));
        Widgets.Label(close.SceneObject, "X", "X", 56, Color.White);
        Widgets.Button(close, panel.OpenCloseUI);

        // The HUD button and the panel's own close button call the same method, so OpenCloseUI has
        // to work out the direction itself.
        if (context.SettingsButton != null) Widgets.Button(context.SettingsButton, panel.OpenCloseUI);
    }

    private static void BuildAdsLoading(GameSceneContext context, ToastData data)
    {
        var root = Widgets.Filled(context.Canvas!, "AdsLoadingPanel");
        root.SceneObject.AddComponent<AdsLoadingPanel>();
        var toast = Widgets.Rect(root.SceneObject, "Toast");
        WidgetPlacement.Place(toast, context.Reference, data.X, data.Y, data.W, data.H);
        toast.Transform.LocalScale = Vector3.Zero;
        // The toast only informs, so its image is kept from catching presses.
        Widgets.Image(toast, new Color(0.1f, 0.1f, 0.12f, 0.9f)).RaycastTarget = false;
        Widgets.Label(toast.SceneObject, "Text", data.Text, 44, Color.White);
    }

    private static void BuildTopAdInfo(GameSceneContext context, HudData hud)
    {
        var root = Widgets.Filled(context.Canvas!, "TopAdButtonInfoPanel");
        var panel = root.SceneObject.AddComponent<TopAdButtonInfoPanel>();
        var exit = Widgets.Filled(root.SceneObject, "ExitBackground");
        // A fully transparent image gives the exit button a screen-wide area without darkening the
        // game. Its raycast flag starts off, so it catches no presses until the flag is turned on
        // through the reference the panel holds.
        panel.exitBackground = Widgets.Image(exit, new Color(0f, 0f, 0f, 0f));
        panel.exitBackground.RaycastTarget = false;
        Widgets.Button(exit, panel.CloseAdInfoPanel);

        var data = hud.Panels.TopAdInfo;
        var main = Widgets.Rect(root.SceneObject, "Main");
        WidgetPlacement.Place(main, context.Reference, context.Reference.X / 2f, context.Reference.Y / 2f, data.W, data.H);
        main.Transform.LocalScale = Vector3.Zero;
        var size = new Vector2(data.W, data.H);
        var glow = Widgets.Rect(main.SceneObject, "Glow");
        WidgetPlacement.Place(glow, size, data.W / 2f, data.H * 0.4f, hud.Visuals.GlowSecondly.Size, hud.Visuals.GlowSecondly.Size);
        Widgets.Image(glow, new Color(1f, 1f, 1f, hud.Visuals.GlowSecondly.Alpha), GeneratedSprites.Draw("rays", Color.White, "rays"));
        panel.glow = glow.SceneObject.AddComponent<GlowSecondly>();
        Widgets.Image(Widgets.Filled(main.SceneObject, "Back"), PanelColor);
        var title = Widgets.Rect(main.SceneObject, "Title");
        WidgetPlacement.Place(title, size, data.W / 2f, 80f, data.W, 120f);
        Widgets.Label(title.SceneObject, "Text", "BOOST", 64, TextColor);
        var info = Widgets.Rect(main.SceneObject, "Info");
        WidgetPlacement.Place(info, size, data.W / 2f, data.H * 0.4f, data.W - 100f, 200f);
        panel.infoText = Widgets.Label(info.SceneObject, "Text", string.Empty, 48, TextColor);

        var ad = Widgets.Rect(main.SceneObject, "AdButton");
        // Centres are measured from the bottom edge: this button covers H - 320 to H - 180 and the
        // ticket button below covers H - 150 to H - 30, leaving 30 units between them. Changing
        // either height eats into that gap.
        WidgetPlacement.Place(ad, size, data.W / 2f, data.H - 250f, 500f, 140f);
        Widgets.Image(ad, ButtonColor);
        Widgets.Label(ad.SceneObject, "Text", "WATCH AD", 48, Color.White);
        // Added directly instead of through Widgets.Button because no action is bound here; the
        // panel gets the component itself.
        panel.rewardButton = ad.SceneObject.AddComponent<Foamline.Engine.Ui.Canvas.Controls.Button>();
        var ticket = Widgets.Rect(main.SceneObject, "TicketButton", active: false);
        WidgetPlacement.Place(ticket, size, data.W / 2f, data.H - 90f, 500f, 120f);
        Widgets.Image(ticket, new Color(1f, 0.6f, 0.18f));
        Widgets.Label(ticket.SceneObject, "Text", "USE TICKET", 48, Color.White);
        panel.ticketButton = ticket.SceneObject;
    }

    /// <summary>A daily-quest reward entry: its icon with the amount below it, for the quest panels to instantiate.</summary>
    private static void BuildDailyQuestRewardTemplate(GameSceneContext context, DailyQuestRewardData data)
    {
        var template = SceneObject.CreateTemplate("DailyQuestReward");
        var rect = template.AddComponent<RectTransform>();
        // The extra 0.4 of height holds the amount. For an icon of 100 the entry is 140 high: the
        // icon is centred at 50 and covers 0 to 100, the amount is centred at 120 and covers 100
        // to 140.
        rect.SizeDelta = new Vector2(data.Icon, data.Icon * 1.4f);
        var entry = template.AddComponent<DailyQuestRewardUI>();
        var icon = Widgets.Rect(template, "Icon");
        WidgetPlacement.Place(icon, rect.SizeDelta, data.Icon / 2f, data.Icon / 2f, data.Icon, data.Icon);
        entry.icon = Widgets.Image(icon, Color.White);
        var amount = Widgets.Rect(template, "Amount");
        WidgetPlacement.Place(amount, rect.SizeDelta, data.Icon / 2f, data.Icon * 1.2f, data.Icon, data.Icon * 0.4f);
        entry.amountText = Widgets.Label(amount.SceneObject, "Text", string.Empty, 44, Color.White);
        // Runs once the root rect and both children are in place, just before the template is
        // published for copying.
        TemplateRectLook.Keep(template);
        context.Templates["dailyQuestReward"] = template;
    }
}
