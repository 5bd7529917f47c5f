/*
 * Builds the facility boost from "facility.json": a FacilityPanel on a canvas-wide root, the
 * FacilityFramework pop-up inside it, and a button in each of two HUD parts. Build creates the
 * panel first, because BuildPopup fetches it from the root to wire the ad and ticket buttons, and
 * then connects the backdrop to the finished view. The number of multipliers decides how many
 * level icons the pop-up gets. At the end the corner icons and their two sprites are handed to the
 * SwitchPanel, if the canvas already has one.
 */
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace Quintar.Game.Scenes;

/// <summary>
/// The facility boost: its button on the right of the car-wash HUD with the time left, its pop-up
/// over a dimming backdrop, and the boost button of the repair-shop HUD. Both buttons carry the
/// switch panel's corner icon (ticket or ad).
/// </summary>
public sealed class FacilityArea : IGameAreaBuilder
{
    /// <summary>The level row's pieces sit at offsets from its centre, as the view moves them.</summary>
    private static readonly Vector2 Mid = WidgetPlacement.Centre;

    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<FacilityData>("facility.json");
        ShippedDataCheck.Report("facility.json", RewardDataValidator.Validate(data));
        var root = Widgets.Filled(context.Canvas!, "FacilityPanel");
        var panel = root.SceneObject.AddComponent<FacilityPanel>();
        panel.facilityMultipliers = data.FacilityMultipliers;
        panel.facilityBuffEffectDuration = data.FacilityBuffEffectDuration;

        // The backdrop is created before the pop-up so that it lies beneath it, yet its button is
        // added only afterwards, because the click handler belongs to the view. Its image is fully
        // transparent and gives the button an area to click.
        var backdrop = Widgets.Filled(root.SceneObject, "exitBGGo", active: false);
        Widgets.Image(backdrop, new Color(0f, 0f, 0f, 0f));
        var view = BuildPopup(context, root.SceneObject, data);
        Widgets.Button(backdrop, view.ClosePanel);
        view.exitBGGo = backdrop.SceneObject;

        var wallet = RewardPieces.Wallet(context);
        // Looked up by object name and then by component, so the switch panel has to be built
        // earlier and its object must bear the type's name; otherwise this is null.
        var switchPanel = GluePieces.FindChild(context.Canvas!, nameof(SwitchPanel))?.GetComponent<SwitchPanel>();
        var circle = GeneratedSprites.Draw("circle", Color.White, "boost-button");
        var (button, click) = RewardPieces.HudButton(RewardPieces.HudPart(context, "TopGroup"), context.Reference, "facilitySwitchBaseButton",
            data.Button, panel.StartFacilityPanel, circle);
        view.facilitySwitchBaseButton = click;
        panel.boostTimeText = ProgressionPieces.Strip(button.SceneObject, button.SizeDelta, data.TimeStrip.H, data.TimeStrip.Size);
        panel.boostTimeText.Text = string.Empty;
        var topCorner = RewardPieces.Corner(button, data.Button, null, "SwitchIcon");

        // The manager is looked up when the button is clicked and not while building, so it need
        // not exist yet, but it must by the first click.
        var (boost, _) = RewardPieces.HudButton(RewardPieces.HudPart(context, "BottomGroup"), context.Reference, "bottomBoostButton",
            data.BottomBoostButton, () => BottomBoostManager.Instance!.ShowAdOnClick(), circle);
        var bottomCorner = RewardPieces.Corner(boost, data.BottomBoostButton, null, "SwitchIcon");
        // Without a switch panel both buttons still work, but their corner icons are handed to
        // nobody. Anything added below this line is skipped in that case.
        if (switchPanel == null) return;
        switchPanel.topFacilityButtonIcon = topCorner;
        switchPanel.bottomFacilityButtonIcon = bottomCorner;
        switchPanel.ticketIcon = wallet?.TicketCurrencyIcon;
        switchPanel.adIcon = GameIcons.Get("video", HexColor.Parse(data.AdIconColor));
    }

    private static FacilityFramework BuildPopup(GameSceneContext context, SceneObject root, FacilityData data)
    {
        var popup = data.Popup;
        var rect = Widgets.Rect(root, "FacilityFramework");
        WidgetPlacement.Place(rect, context.Reference, context.Reference.X / 2f, context.Reference.Y / 2f, popup.Size.W, popup.Size.H);
        Widgets.Image(rect, HexColor.Parse(popup.Color));
        // The pop-up stays active at zero scale, so it is invisible until something scales it up;
        // activating its object would not show it.
        rect.Transform.LocalScale = Vector3.Zero;
        var view = rect.SceneObject.AddComponent<FacilityFramework>();
        view.rectTransform = rect;
        view.iconOffset = data.IconOffset;
        view.facilityLevelSettingsArray = data.FacilityLevelSettingsArray
            .Select(row => new FacilityLevelSettings { startXPos = row.StartXPos, facilityMultiplierTextXPos = row.FacilityMultiplierTextXPos }).ToArray();
        var size = new Vector2(popup.Size.W, popup.Size.H);
        var go = rect.SceneObject;
        RewardPieces.Label(go, size, popup.TitleText, popup.Title, Color.White, "Title");

        // The glow shares its centre with the level row and is created before it, so the icons lie
        // over the rays.
        var glow = RewardPieces.Picture(go, size, "Glow", new WidgetSpec(popup.RowX, popup.RowY, popup.Glow, popup.Glow),
            GeneratedSprites.Draw("rays", Color.White, "rays"), new Color(1f, 0.85f, 0.4f, 0.5f));
        view.glowSecondly = glow.SceneObject.AddComponent<GlowSecondly>();
        BuildLevelRow(view, go, size, data);

        view.infoText = RewardPieces.Label(go, size, popup.Info, string.Empty, Color.White, "infoText");
        view.infoText.Wrap = true;
        view.claimAmountText = RewardPieces.Label(go, size, popup.ClaimAmount, "0/3", Color.White, "claimAmountText");
        // The panel must already be on the root; Build adds it before calling this method.
        var panel = root.GetComponent<FacilityPanel>()!;
        view.facilityRwButton = RewardPieces.Button(go, size, "facilityRwButton", popup.Ad, RewardPieces.AdColor, panel.ShowAdOnClick);
        view.ticketButtonGo = RewardPieces.Button(go, size, "ticketButtonGo", popup.Ticket, RewardPieces.TicketColor,
            () => panel.OnClickFacilityRWButton(withTicket: true)).SceneObject;
        var max = RewardPieces.Button(go, size, "facilityFakeMaxButtonGo", popup.Max, GluePieces.SecondaryColor, () => { });
        max.Interactable = false;
        max.SceneObject.SetActive(false);
        view.facilityFakeMaxButtonGo = max.SceneObject;
        view.exitButton = RewardPieces.CloseButton(go, size, popup.Close, view.ClosePanel);
        return view;
    }

    /// <summary>The level row: one icon per level, the arrow, the next levels' icons with their multipliers, and the multiplier above.</summary>
    private static void BuildLevelRow(FacilityFramework view, SceneObject popup, Vector2 size, FacilityData data)
    {
        // The row is a square of one icon's size, so positions inside it are its centre plus an
        // offset. With icons of 80 the centre is 40, 40, and an arrow offset of 100 places the
        // arrow at 140.
        var p = data.Popup;
        var row = Widgets.Rect(popup, "Icons");
        WidgetPlacement.Place(row, size, p.RowX, p.RowY, p.Icon, p.Icon);
        var rowSize = new Vector2(p.Icon, p.Icon);
        var centre = rowSize / 2f;
        var iconSprite = GeneratedSprites.Draw("circle", HexColor.Parse(p.IconColor), "facility-icon");
        // One icon per multiplier, all stacked on the row's centre at first. Their index is the
        // level's index in FacilityMultipliers.
        view.facilityIcons = data.FacilityMultipliers
            .Select((_, i) => RewardPieces.Picture(row.SceneObject, rowSize, "Icon" + i, new WidgetSpec(centre.X, centre.Y, p.Icon, p.Icon), iconSprite, anchor: Mid).RectTransform)
            .ToArray();
        view.arrowRectTransform = RewardPieces.Picture(row.SceneObject, rowSize, "Arrow", new WidgetSpec(centre.X + p.Arrow.X, centre.Y + p.Arrow.Y, p.Arrow.W, p.Arrow.H),
            GeneratedSprites.Draw("arrow", Color.White, "arrow"), anchor: Mid).RectTransform;
        var nextSprite = GeneratedSprites.Draw("circle", HexColor.Parse(p.IconColor, 0.55f), "facility-next");
        var nextIcons = new List<SceneObject>();
        var nextTexts = new List<TextLabel>();
        // Starts at 1, because the first level is never the next one. Both arrays are therefore
        // one shorter than the multipliers, and level i is found at i - 1: four multipliers give
        // three next icons.
        for (var i = 1; i < data.FacilityMultipliers.Length; i++)
        {
            var next = RewardPieces.Picture(row.SceneObject, rowSize, "NextIcon" + i, new WidgetSpec(centre.X + p.NextIconX, centre.Y, p.Icon, p.Icon), nextSprite, anchor: Mid);
            nextIcons.Add(next.SceneObject);
            // The label is a child of its next icon, so it moves and hides together with it.
            nextTexts.Add(RewardPieces.Label(next.SceneObject, rowSize, new TextSpec(centre.X, centre.Y + p.NextTextY, p.Icon * 2f, p.NextTextSize * 1.3f, p.NextTextSize),
                string.Empty, Color.White, "nextMultText"));
        }
        view.nextIcons = nextIcons.ToArray();
        view.nextMultTexts = nextTexts.ToArray();
        var m = p.Multiplier;
        var text = Widgets.Label(row.SceneObject, "facilityMultiplierText", string.Empty, m.Size, Color.White);
        // m.X is an offset from the row's centre, but m.Y is a position in the pop-up, so RowY is
        // taken off to bring it into the row. With centre 40, RowY 200 and m.Y 120 the result is
        // -40, which is 80 from the row's centre, just as 120 is from 200.
        WidgetPlacement.Place(text.RectTransform, rowSize, centre.X + m.X, centre.Y + m.Y - p.RowY, m.W, m.H, Mid);
        view.facilityMultiplierText = text;
    }
}
