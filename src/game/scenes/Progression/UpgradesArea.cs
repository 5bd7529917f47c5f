/*
 * Gives the level upgrades their icons, then builds the upgrade panel and the HUD button that
 * opens it. Build hangs everything on one UpgradesManager: it receives the panel, the pinned row,
 * the all-done label, the scroll and a factory for ordinary rows. No ordinary row is made here;
 * each call of that factory builds one under the parent it is given. Ordinary and pinned rows
 * share BuildViewParts and differ in their buttons. The close button and the HUD button both call
 * the manager's OpenCloseUI, so the manager has to exist before either.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Canvas.Layout;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// The per-level upgrades: the icons of the level rows, the panel with its scrolling rows and the
/// pinned gem-or-ad row, and its UPGRADES button in bottom-bar slot 1 with the hint arrow.
/// </summary>
public sealed class UpgradesArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<UpgradesData>("upgrades.json");
        var icons = new Dictionary<RelatedUpgrade, Sprite>();
        // An icon that an upgrade already carries is kept; the others get one by their related
        // upgrade. The dictionary lives for this one Build, so upgrades with the same target share
        // a sprite. Without a game manager the loop runs over an empty list and the panel is still
        // built.
        foreach (var level in SceneObject.FindComponent<NewGameManager>()?.LevelAsset.GameLevels ?? new List<GameLevel>())
            foreach (var upgrade in level.Upgrades) upgrade.icon ??= IconOf(icons, data, upgrade.relatedUpgrade);

        var root = Widgets.Filled(context.Canvas!, "BottomUpgradePanel");
        var manager = root.SceneObject.AddComponent<UpgradesManager>();
        var panel = RewardPieces.ScaledPanel(root.SceneObject, context.Reference, "Panel", data.Panel);
        manager.childPanelTransform = panel.Transform;
        var size = new Vector2(data.Panel.W, data.Panel.H);
        RewardPieces.Label(panel.SceneObject, size, data.TitleText, data.Title, GluePieces.TextColor, "Title");

        // The ad picture is borrowed from the SwitchPanel on the canvas, so that panel must be
        // built earlier. Any missing link in the chain gives null, and the pinned row is then
        // built without an ad icon.
        var adIcon = GluePieces.FindChild(context.Canvas!, nameof(SwitchPanel))?.GetComponent<SwitchPanel>()?.adIcon;
        manager.gemOrAdUpgradeView = BuildGemOrAdRow(panel.SceneObject, size, data, adIcon);
        var done = RewardPieces.Label(panel.SceneObject, size, data.AllDone, data.AllDoneText, GluePieces.TextColor, "allDoneText");
        done.SceneObject.SetActive(false);
        manager.allDoneText = done.SceneObject;
        manager.upgradesScroll = BuildScroll(panel.SceneObject, size, data);
        // The row data is captured here, so a later caller needs to supply just the parent.
        manager.upgradeViewTemplate = parent => BuildRow(parent.SceneObject, data.Row);
        RewardPieces.CloseButton(panel.SceneObject, size, data.Close, manager.OpenCloseUI);

        BuildHudButton(context, data, manager);
    }

    private static ScrollRect BuildScroll(SceneObject panel, Vector2 size, UpgradesData data)
    {
        var viewport = Widgets.Rect(panel, "upgradesScroll");
        WidgetPlacement.Place(viewport, size, data.Scroll);
        Widgets.Image(viewport, new Color(0.9f, 0.91f, 0.94f, 1f));
        var content = Widgets.Rect(viewport.SceneObject, "Content");
        // The content is as wide as the viewport and hangs from its top edge. With the pivot at
        // the top too, added rows make it grow downwards and the first row stays in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = data.RowGap;
        layout.PaddingTop = layout.PaddingBottom = data.RowGap;
        layout.ChildAlignment = ChildAlignment.UpperCenter;
        // The layout positions the rows but does not size them; each row brings its own width and
        // height from BuildRow.
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        // The fitter sets the content's height from its rows, which is what gives the scroll its
        // range. Three rows 100 high with a gap of 10 need 300, two gaps between them and one at
        // each end, so 340.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>One row: the layout's item with the view inside it, its icon with the letter, texts and priced button (bottom money).</summary>
    private static UpgradeView BuildRow(SceneObject content, UpgradeRowData row)
    {
        var item = Widgets.Rect(content, "UpgradeRow");
        item.SizeDelta = new Vector2(row.W, row.H);
        // The size is given twice: as the rectangle's own size above, and here through the helper
        // for items in a layout.
        RewardPieces.RowSize(item, row.W, row.H);
        Widgets.Image(item, RewardPieces.RowColor);
        var view = BuildViewParts(item.SceneObject, row);
        // The view fills the row, so places inside it are measured against the row's full size.
        var size = new Vector2(row.W, row.H);
        var buttonRect = Widgets.Rect(view.SceneObject, "upgradeButton");
        WidgetPlacement.Place(buttonRect, size, row.Button);
        var image = Widgets.Image(buttonRect, RewardPieces.AdColor);
        var price = Widgets.Label(buttonRect.SceneObject, "priceText", string.Empty, row.PriceSize, Color.White);
        // Two components share this object: the plain Button receives the click, and its listener
        // below passes it on to ButtonWithoutDataOnUI. Dropping that listener would leave the row
        // clickable but without effect.
        var click = buttonRect.SceneObject.AddComponent<Button>();
        click.TargetGraphic = image;
        var button = buttonRect.SceneObject.AddComponent<ButtonWithoutDataOnUI>();
        button.parts.button = click;
        button.parts.image = image;
        button.parts.priceText = price;
        button.oneIconSystem = true;
        button.activeColor = RewardPieces.AdColor;
        button.inactiveColor = GluePieces.SecondaryColor;
        button.currencyToUpdate = 1;
        click.OnClick.AddListener(button.OnButtonClick);
        view.upgradeButton = button;
        // The view and the button hold the same label, so a price written through either one
        // replaces the other's.
        view.priceText = price;
        return view;
    }

    private static UpgradeView BuildGemOrAdRow(SceneObject panel, Vector2 size, UpgradesData data, Sprite? adIcon)
    {
        var row = data.Row;
        var item = Widgets.Rect(panel, "gemOrAdUpgradeView");
        // Only the position comes from the pinned row's own data. Width and height are the
        // ordinary row's, so the shared places for icon, texts and button fit here as well.
        WidgetPlacement.Place(item, size, data.GemOrAd.X, data.GemOrAd.Y, row.W, row.H);
        Widgets.Image(item, new Color(1f, 0.93f, 0.75f, 1f));
        var view = BuildViewParts(item.SceneObject, row);
        view.isGemOrRwButton = true;
        view.adIcon = adIcon;
        var rowSize = new Vector2(row.W, row.H);
        var buttonRect = Widgets.Rect(view.SceneObject, "gemOrRwButton");
        WidgetPlacement.Place(buttonRect, rowSize, row.Button);
        var image = Widgets.Image(buttonRect, GluePieces.ButtonColor);
        // The picture and price sit inside the button, so their places are measured against the
        // button's size, not the row's.
        var buttonSize = new Vector2(row.Button.W, row.Button.H);
        view.resourceImage = RewardPieces.Picture(buttonRect.SceneObject, buttonSize, "resourceImage", data.GemOrAd.Resource, null);
        view.resourcePriceText = RewardPieces.Label(buttonRect.SceneObject, buttonSize, data.GemOrAd.ResourcePrice, string.Empty, Color.White, "resourcePriceText");
        view.gemOrRwButton = buttonRect.SceneObject.AddComponent<Button>();
        view.gemOrRwButton.TargetGraphic = image;
        return view;
    }

    /// <summary>The view object filling its row, with the icon, its letter, the name and the description.</summary>
    private static UpgradeView BuildViewParts(SceneObject item, UpgradeRowData row)
    {
        var holder = Widgets.Filled(item, "UpgradeView");
        var view = holder.SceneObject.AddComponent<UpgradeView>();
        var size = new Vector2(row.W, row.H);
        // The picture has no sprite yet and the texts are empty; they are filled per upgrade
        // through the view's fields. The letter is a child of the picture and so moves and hides
        // with it.
        view.upgradeImage = RewardPieces.Picture(holder.SceneObject, size, "upgradeImage", row.Icon, null);
        view.iconLetterText = Widgets.Label(view.upgradeImage.SceneObject, "Letter", string.Empty, row.LetterSize, Color.White);
        view.iconLetterText.OutlineWidth = 2f;
        view.upgradeNameText = RewardPieces.Label(holder.SceneObject, size, row.Name, string.Empty, GluePieces.TextColor, "upgradeNameText");
        view.descriptionText = RewardPieces.Label(holder.SceneObject, size, row.Description, string.Empty, GluePieces.SecondaryColor, "descriptionText");
        view.descriptionText.Wrap = true;
        return view;
    }

    private static void BuildHudButton(GameSceneContext context, UpgradesData data, UpgradesManager manager)
    {
        // With too few bottom slots there is no HUD button: slot 1 needs at least two. The
        // manager's redArrow and the HUD's upgradesButton then stay unset, while the panel itself
        // is complete.
        if (context.DownBaseSlots.Count <= data.Slot) return;
        var slot = context.DownBaseSlots[data.Slot];
        var rect = Widgets.Filled(slot, "UpgradesButton", active: false);
        // The button is hidden twice, inactive and scaled to zero, so showing it takes both
        // activation and a scale above zero.
        rect.Transform.LocalScale = Vector3.Zero;
        var image = Widgets.Image(rect, HexColor.Parse(data.ButtonColor));
        // The label is made before the arrow and is therefore the button's first child.
        // TutorialTargets returns that first child for UpgradesIcon, so putting another child in
        // front would move the tutorial's hand target.
        var label = Widgets.Label(rect.SceneObject, "Label", data.ButtonLabel, data.ButtonLabelSize, Color.White);
        label.OutlineWidth = 2f;
        Widgets.Button(rect, manager.OpenCloseUI).TargetGraphic = image;
        var slotSize = slot.GetComponent<RectTransform>()!.SizeDelta;
        // The arrow's X is half the slot's width, 100 for a slot 200 wide, and ignores any X in
        // the data. Its one Size serves as both width and height.
        var arrow = RewardPieces.Picture(rect.SceneObject, slotSize, "redArrow", new WidgetSpec(slotSize.X / 2f, data.RedArrow.Y, data.RedArrow.Size, data.RedArrow.Size),
            GeneratedSprites.Draw("arrow-down", RewardPieces.BadgeColor, "red-arrow"));
        arrow.SceneObject.SetActive(false);
        manager.redArrow = arrow.SceneObject;
        // Handing the button to the HUD lets the tutorial find it later, so this area must be
        // built before the tutorial.
        if (context.Canvas!.GetComponent<NewCanvasController>() is { } hud) hud.upgradesButton = rect.SceneObject;
    }

    private static Sprite IconOf(Dictionary<RelatedUpgrade, Sprite> made, UpgradesData data, RelatedUpgrade target)
    {
        if (made.TryGetValue(target, out var sprite)) return sprite;
        // The colour comes from the first source that has one: the hex value listed under the
        // upgrade's enum name, else the colour of the first car problem mapped to this upgrade,
        // else gray. If two problems map to the same upgrade, the one met first in the mapping
        // decides.
        var color = data.Icons.TryGetValue(target.ToString(), out var hex)
            ? HexColor.Parse(hex)
            : StationMainNew.CarProblemToUpgradeMapping.Where(pair => pair.Value == target).Select(pair => BottomLook.Of(pair.Key)).DefaultIfEmpty(Color.Gray).First();
        return made[target] = GeneratedSprites.Draw("circle", color, "upgrade-" + target);
    }
}
