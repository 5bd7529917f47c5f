using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Documents;
using Foamline.Engine.Ui.Toolkit.Panels;
using Foamline.Engine.Ui.Toolkit.Styles;
using Tenwick.Orbwise;
using Vellmark.CrossPromo.InteractiveIconsUI;

namespace Quintar.Game.Scenes;

/// <summary>
/// Where the player meets house ads: an app icon on the HUD under the gems pill, and in the settings
/// panel the "MORE GAMES" button, a row of the publisher's games, loaded and shown when the panel
/// first opens, and the featured game's square.
/// </summary>
public sealed class HouseAdsArea : IGameAreaBuilder
{
    public const string HudIconName = "houseAdIcon";
    public const string RowName = "HouseAdsSettingsRow";
    public const string MoreGamesButtonName = "MoreGames";
    public const string LayoutName = "InteractiveIconsSettingsRow";
    public const string PanelSettingsName = "HouseAdIcons";

    private static readonly Color LabelColor = new(0.15f, 0.16f, 0.2f, 1f);

    public void Build(GameSceneContext context)
    {
        var hud = GameData.Read<HudData>("hud.json");
        BuildHudIcon(context, hud.HouseAds.HudIcon);
        BuildSettingsRow(hud.Panels.Settings, hud.HouseAds.SettingsRow);
        BuildMoreGamesButton(hud.Panels.Settings, hud.HouseAds.SettingsRow, hud.HouseAds.MoreGamesButton);
        FeaturedSquareRow.Build(hud.Panels.Settings, hud.HouseAds.SettingsRow, hud.HouseAds.FeaturedSquare);
    }

    /// <summary>"MORE GAMES" in the settings panel's free row under the privacy button; it opens the page of the publisher's games.</summary>
    private static void BuildMoreGamesButton(SettingsData settings, HouseAdsRowData row, MoreGamesButtonData data)
    {
        if (SceneObject.FindComponent<SettingsPanel>()?.childPanelTransform?.SceneObject is not { } inner) return;
        var button = Widgets.Rect(inner, MoreGamesButtonName);
        var centre = settings.Header + settings.RowHeight * (settings.Rows.Length + 1) + row.MoreGames / 2f;
        WidgetPlacement.Place(button, new Vector2(settings.W, settings.H), settings.W / 2f, centre, data.W, data.H);
        Widgets.Image(button, HexColor.Parse(data.Color, 1f));
        Widgets.Label(button.SceneObject, "Label", data.Text, data.FontSize, Color.White);
        Widgets.Button(button, OWKIT.ShowMoreGames);
    }

    /// <summary>The icon under the panels (they cover it when open), transparent until its display shows a game.</summary>
    private static void BuildHudIcon(GameSceneContext context, HouseAdIconData data)
    {
        var root = Widgets.Rect(context.Canvas!, HudIconName);
        WidgetPlacement.Place(root, context.Reference, data.X, data.Y, data.W, data.H);
        if (SceneObject.FindComponent<UIBackgroundManager>() is { } background) root.Transform.SiblingIndex = background.Transform.SiblingIndex;
        Widgets.Image(Widgets.Filled(root.SceneObject, "Frame"), Color.White, GeneratedSprites.Draw("rounded", Color.White, "houseAdFrame")).RaycastTarget = false;

        var picture = Widgets.Filled(root.SceneObject, "Picture");
        picture.SizeDelta = new Vector2(-2f * data.Frame, -2f * data.Frame);
        var display = picture.SceneObject.AddComponent<InteractiveIconsUiSingleDisplay>();
        display.image = picture.SceneObject.AddComponent<RawImage>();
        display.canvasGroup = picture.SceneObject.AddComponent<CanvasGroup>();
        display.loadAdAtStart = true;
        display.priority = data.Priority;

        root.SceneObject.AddComponent<IconContainer>().canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>The "Our other games" label in the settings panel and the overlay row of icons over the slot below it.</summary>
    private static void BuildSettingsRow(SettingsData settings, HouseAdsRowData data)
    {
        var panel = SceneObject.FindComponent<SettingsPanel>();
        if (panel?.childPanelTransform?.SceneObject is { } inner)
        {
            var top = settings.Header + settings.RowHeight * (settings.Rows.Length + 1) + data.MoreGames;
            var label = Widgets.Rect(inner, "OurOtherGames");
            WidgetPlacement.Place(label, new Vector2(settings.W, settings.H), settings.W / 2f, top + data.LabelHeight / 2f, settings.W - 80f, data.LabelHeight);
            Widgets.Label(label.SceneObject, "Label", data.Label, 44, LabelColor);
        }

        var row = new SceneObject(RowName);
        var document = row.AddComponent<UiDocument>();
        document.PanelSettings = new PanelSettings { Name = PanelSettingsName, ReferenceDpi = data.ReferenceDpi, SortingOrder = data.SortingOrder };
        document.LayoutAsset = new UiLayoutAsset(LayoutName, root => BuildLayout(root, data));
        var overlay = row.AddComponent<InteractiveIconsUiOverlay>();
        overlay.iconLayoutDocument = document;
        overlay.showIconsOnStart = false;
        overlay.overrideIconSizeInLayout = true;
        overlay.iconSizeInMm = data.IconSizeInMm;
        if (panel != null) panel.OpenChanged += open =>
        {
            if (open) overlay.ShowAll();
            else overlay.HideAll();
        };
    }

    /// <summary>A full-screen safe area holding, over the slot, a centred row of icon elements.</summary>
    private static void BuildLayout(UiElement root, HouseAdsRowData data)
    {
        var safeArea = new SafeArea { Name = "house-ads-safe-area" };
        var slot = new UiElement { Name = "house-ads-slot", PickingMode = PickingMode.Ignore };
        slot.Style.Position = Position.Absolute;
        slot.Style.Left = slot.Style.Right = 0f;
        slot.Style.Top = Length.Percent(data.SlotTopPercent);
        slot.Style.Height = Length.Percent(data.SlotBottomPercent - data.SlotTopPercent);
        slot.Style.FlexDirection = FlexDirection.Row;
        slot.Style.JustifyContent = Justify.Center;
        slot.Style.AlignItems = Align.Center;
        for (var i = 0; i < data.Icons; i++)
        {
            var icon = new UiElement { Name = "house-ad-icon-" + i };
            icon.AddToClassList(InteractiveIconsUiOverlay.IconClassName);
            icon.Style.MarginLeft = icon.Style.MarginRight = data.Gap / 2f;
            slot.Add(icon);
        }

        safeArea.Add(slot);
        root.Add(safeArea);
    }
}
