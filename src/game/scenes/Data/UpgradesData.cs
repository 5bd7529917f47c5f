namespace Quintar.Game.Scenes;

/// <summary>One upgrade row, in row units.</summary>
public sealed record UpgradeRowData(float W, float H, WidgetSpec Icon, float LetterSize, TextSpec Name, TextSpec Description, WidgetSpec Button, float PriceSize);

/// <summary>The gem-or-ad row pinned above the list: where it sits in the panel and its offer inside its button.</summary>
public sealed record GemOrAdRowData(float X, float Y, WidgetSpec Resource, TextSpec ResourcePrice);

/// <summary>The hint arrow at the top centre of the HUD button, in the button's units.</summary>
public sealed record RedArrowData(float Size, float Y);

/// <summary>upgrades.json: the icon colours, the upgrades panel and its HUD button in bottom-bar slot 1.</summary>
public sealed record UpgradesData(
    Dictionary<string, string> Icons,
    SizeSpec Panel,
    string Title,
    TextSpec TitleText,
    float Close,
    WidgetSpec Scroll,
    float RowGap,
    UpgradeRowData Row,
    GemOrAdRowData GemOrAd,
    TextSpec AllDone,
    string AllDoneText,
    int Slot,
    string ButtonColor,
    string ButtonLabel,
    float ButtonLabelSize,
    RedArrowData RedArrow);
