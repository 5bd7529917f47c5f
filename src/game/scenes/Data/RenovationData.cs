namespace Quintar.Game.Scenes;

/// <summary>The renovation panel, in panel units from its top-left.</summary>
public sealed record RenovatePanelData(
    SizeSpec Panel, string Title, TextBox TitleText, TextBox Description, WidgetSpec Button, float ButtonTextSize,
    float Glow, WidgetSpec MapButton, string MapLabel, float Close);

/// <summary>The renovate button of the bottom bar: its slot, label and the red arrow at its top centre.</summary>
public sealed record RenovateHudData(int Slot, string Label, float LabelSize, string Color, float ArrowSize, float ArrowY);

/// <summary>One saga map template: its name, number of stages and background colour.</summary>
public sealed record SagaMapTemplateData(string Name, int Stages, string Background);

/// <summary>
/// The look shared by the saga maps: stages on a zig-zag from the bottom up, each an icon on its
/// background with the line from the stage below; unreached stages are tinted, reached ones drawn in full.
/// </summary>
public sealed record SagaMapLookData(
    float Icon, float IconBackground, float LineW, float LineH, float Spacing, float[] Columns, float BottomY,
    string Unreached, string IconColor, string BackgroundColor, string LineColor, SizeSpec Pin, string PinColor,
    TextBox Name, float Close, int StageIndex);

/// <summary>The renovation (renovation.json): panel, bottom-bar button, transition mask and saga maps. Prices come from bottom.json.</summary>
public sealed record RenovationData(
    RenovatePanelData Panel, RenovateHudData Hud, float Mask, SagaMapLookData SagaMap, List<SagaMapTemplateData> SagaMaps);
