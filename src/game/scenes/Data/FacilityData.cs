namespace Quintar.Game.Scenes;

public sealed record FacilityLevelRow(float StartXPos, float FacilityMultiplierTextXPos);

/// <summary>The boost pop-up, in pop-up units; the level row's pieces are placed as offsets from its centre.</summary>
public sealed record FacilityPopupData(
    SizeSpec Size, string Color, string Title, TextSpec TitleText,
    float RowX, float RowY, float Icon, string IconColor, float Glow,
    WidgetSpec Arrow, float NextIconX, float NextTextY, float NextTextSize, TextSpec Multiplier,
    TextSpec Info, TextSpec ClaimAmount, ButtonSpec Ad, ButtonSpec Ticket, ButtonSpec Max, float Close);

/// <summary>The HUD button's countdown strip over its lower edge.</summary>
public sealed record TimeStripData(float H, float Size);

/// <summary>facility.json: the boost levels, the pop-up, the facility button of the car wash and the boost button of the repair shop.</summary>
public sealed record FacilityData(
    float[] FacilityMultipliers,
    int IconOffset,
    float FacilityBuffEffectDuration,
    List<FacilityLevelRow> FacilityLevelSettingsArray,
    FacilityPopupData Popup,
    HudButtonSpec Button,
    TimeStripData TimeStrip,
    string AdIconColor,
    HudButtonSpec BottomBoostButton);
