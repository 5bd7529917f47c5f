/*
 * Turns the data of one research into a card under the shared framework object and returns its
 * ResourceButton with the widgets and data it works on. The constructor fixes one size for the
 * nodes, and the parts of a card are placed against that size. Build adds the component early,
 * fills it as the widgets are made, and creates the tap area last so that it lies over the rest.
 * Links between nodes are not set here, because the nodes they point to may not exist yet.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>
/// The research nodes of the tree: a white card with the research's icon, title and level, its
/// lock, the fill bar and countdown under it while a level runs, and the tap target on top.
/// </summary>
internal sealed class ResearchNodes
{
    /// <summary>
    /// Holds the bar in its upper part and the countdown below it.
    /// </summary>
    private const float FillRowHeight = 60f;

    private readonly GameSceneContext context;
    private readonly SceneObject framework;
    private readonly Vector2 frameworkSize;
    private readonly Vector2 size;

    public ResearchNodes(GameSceneContext context, SceneObject framework, Vector2 frameworkSize, SizeSpec node)
    {
        this.context = context;
        this.framework = framework;
        this.frameworkSize = frameworkSize;
        size = new Vector2(node.W, node.H);
    }

    /// <summary>The node of one research, named by its title; its chained nodes and prerequisites are filled in once every node exists.</summary>
    public BaseResourceButton Build(ResearchButtonData data)
    {
        var node = ProgressionPieces.Placed(framework, data.Title, frameworkSize, data.X, data.Y, size.X, size.Y);
        Widgets.Image(node, ProgressionPieces.CardColor);
        // The identity comes from the data's guid, not from the title that names the object, so
        // changing a title does not change it.
        context.SetGuid(node.SceneObject, data.Guid);
        var button = node.SceneObject.AddComponent<ResourceButton>();
        button.resourceButtonType = data.Kind;
        // Prices and times become new lists, so the button does not share the data's own
        // collections. The minutes are passed on without conversion.
        button.topMoneyCurrencyPrices = data.Prices.Select(p => new Currency(p.Value, p.Unit)).ToList();
        button.progressFillTimes = new List<float>(data.Minutes);
        var color = HexColor.Parse(data.Color);
        var icon = GeneratedSprites.Draw("circle", color, data.Kind.ToString());
        // The data object and the card's picture use the same sprite, so the research looks alike
        // wherever its icon is shown.
        button.ResourceButtonSo = new ResourceButtonSO { icon = icon, resourceTitleText = data.Title, resourceInfoText = data.Info };

        var iconRect = ProgressionPieces.Placed(node.SceneObject, "iconImage", size, size.X / 2f, 75f, 120f, 120f);
        button.iconImage = ProgressionPieces.Picture(iconRect, Color.White, icon);
        Widgets.Label(iconRect.SceneObject, "Letter", data.Kind.ToString()[..1], 48, Color.White);
        ProgressionPieces.Text(node.SceneObject, "Title", size, size.X / 2f, 158f, size.X - 10f, 34f, data.Title, 28, ProgressionPieces.DarkText);
        button.levelText = ProgressionPieces.Text(node.SceneObject, "levelText", size, size.X / 2f, 195f, size.X, 40f, string.Empty, 32, ProgressionPieces.DarkText);

        // Shares the icon's centre but is 80 wide against 120, so a rim of the icon stays visible
        // around it. It starts active, so a node looks locked until the lock is switched off.
        var locked = ProgressionPieces.Placed(node.SceneObject, "lockedGo", size, size.X / 2f, 75f, 80f, 80f);
        ProgressionPieces.Picture(locked, new Color(0.45f, 0.45f, 0.48f, 0.95f));
        ProgressionPieces.Picture(Widgets.Filled(locked.SceneObject, "Padlock"), new Color(0.85f, 0.85f, 0.88f), GeneratedSprites.Draw("lock", Color.White, "lock"));
        button.lockedGo = locked.SceneObject;

        // Lies outside the card, its top edge 10 below the card's bottom. With a card 220 high the
        // centre is 220 + 10 + 30 = 260, and the row spans 230 to 290.
        var fill = ProgressionPieces.Placed(node.SceneObject, "fillImageParent", size, size.X / 2f, size.Y + 10f + FillRowHeight / 2f, size.X, FillRowHeight, active: false);
        var fillSize = new Vector2(size.X, FillRowHeight);
        button.progressFillImage = ProgressionPieces.FillBar(fill.SceneObject, fillSize, size.X / 2f, 12f, 180f, 24f, new Color(0.3f, 0.85f, 0.4f));
        // Centred at 44 and 32 high, it fills 28 to 60 of the row, just under the bar. It is 40
        // wider than the card, so a long countdown has room.
        button.countdownText = ProgressionPieces.Text(fill.SceneObject, "countdownText", fillSize, size.X / 2f, 44f, size.X + 40f, 32f, string.Empty, 28, Color.White);
        button.fillImageParent = fill.SceneObject;

        // A marker of zero size that only carries a position: the card's centre moved by the
        // data's offset. Offsets of 0 and 0 leave it at the centre.
        var target = ProgressionPieces.Placed(node.SceneObject, "infoPanelTargetRect", size, size.X / 2f + data.TargetX, size.Y / 2f + data.TargetY, 0f, 0f);
        button.infoPanelTargetRect = target;

        // Must stay the last child. It covers the whole card with a clear image, so a tap on the
        // icon, lock or texts reaches the button.
        var tap = Widgets.Filled(node.SceneObject, "selectedButton");
        Widgets.Image(tap, ProgressionPieces.Clear);
        button.selectedButton = Widgets.Button(tap, button.OnButtonClicked);
        return button;
    }
}
