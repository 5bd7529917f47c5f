using _Project.Scripts.NewScripts;

namespace Quintar.Game.Scenes;

/// <summary>
/// One research node: its identifier, kind, texts and icon colour, a gem price and minutes per
/// level, the nodes it unlocks and the nodes it waits for (indices in the list), its centre in
/// the tree and where its info pop-up opens relative to it.
/// </summary>
public sealed record ResearchButtonData(
    string Guid, ResourceButtonType Kind, string Title, string Info, string Color,
    List<Currency> Prices, List<float> Minutes, List<int> Chained, List<int> Prerequisites,
    float X, float Y, float TargetX, float TargetY);

/// <summary>The research layout: the bottom-bar slot of its HUD button, the tree's body, nodes, lines and pop-ups.</summary>
public sealed record ResearchLayoutData(
    int Slot, string FlaskColor, WidgetSpec Framework, WidgetSpec Title, SizeSpec Node, float LineWidth,
    SizeSpec Popup, SizeSpec PopupBackground, WidgetSpec CompletePopup);

/// <summary>research.json: the research tree, the step each level adds, the line colours (RGBA) and the layout.</summary>
public sealed record ResearchData(
    List<ResearchButtonData> BaseResourceButtons, ResourceMultipliers ResourceMultipliers,
    float[] LineUnlockColor, float[] LineLockedColor, ResearchLayoutData Layout);
