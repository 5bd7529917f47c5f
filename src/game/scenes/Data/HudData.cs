namespace Quintar.Game.Scenes;

/// <summary>A widget in designer numbers: its pivot's point from the parent's top-left (y down) and its size.</summary>
public sealed record WidgetSpec(float X, float Y, float W, float H);

public sealed record SizeSpec(float W, float H);

public sealed record StripData(WidgetSpec Settings, WidgetSpec Gems, WidgetSpec Tickets);

public sealed record AreaGroupData(WidgetSpec Money, WidgetSpec Badge);

public sealed record TabData(string Label, float X, float Y, float W, float H);

public sealed record DownHeaderData(float W, float H, float Y, List<TabData> Tabs);

public sealed record DownBaseButtonsData(float Size, float[] X, float Y, float[] YPos);

public sealed record BannerData(float H, string Color);

public sealed record LightsData(float[] FirstlightRot, float FirstLightIntensity, float[] SecondLightRot, float SecondLightIntensity);

public sealed record GlowData(string[] Colors, int Rays, float RayW, float RayH);

public sealed record IncomeParticleData(int Count, float Seconds);

public sealed record DimData(string Color, float Alpha);

public sealed record PopupData(float W, float H, float Close);

public sealed record SettingsData(float W, float H, float Header, float RowHeight, string Title, string[] Rows, string Privacy);

public sealed record ToastData(float X, float Y, float W, float H, string Text);

public sealed record DailyQuestRewardData(float Icon);

public sealed record PanelsData(DimData Dim, PopupData Popup, SettingsData Settings, ToastData AdsLoading, SizeSpec TopAdInfo, DailyQuestRewardData DailyQuestReward);

public sealed record FloatingMoneyData(float FontSize, string Color, float Outline, string OutlineColor);

public sealed record FloaterData(string Color, float Height);

public sealed record GlowSecondlyData(float Size, float Alpha);

public sealed record FingerData(float Size);

public sealed record CurveTextData(float Multiplier);

public sealed record VisualsData(FloatingMoneyData FloatingMoney, FloaterData Floater, GlowSecondlyData GlowSecondly, FingerData Finger, CurveTextData CurveText);

/// <summary>The HUD's app icon: its centre and size on the reference canvas, its white frame and its start-up priority.</summary>
public sealed record HouseAdIconData(float X, float Y, float W, float H, float Frame, int Priority);

/// <summary>
/// The house-ad rows of the settings panel below its own rows: the row left for more games, the label,
/// the icon row and the space left for the featured square, with the bottom margin; and the icon row's
/// overlay: its slot in percent of the screen height, its icons, their gap (dp) and size (mm), and its panel.
/// </summary>
public sealed record HouseAdsRowData(
    float MoreGames, string Label, float LabelHeight, float IconRow, float Featured, float Bottom,
    float SlotTopPercent, float SlotBottomPercent, int Icons, float Gap, float IconSizeInMm, float ReferenceDpi, float SortingOrder);

/// <summary>The settings panel's button that opens the page of the publisher's games, centred in its free row.</summary>
public sealed record MoreGamesButtonData(float W, float H, string Text, string Color, float FontSize);

/// <summary>
/// The featured game in the settings panel's space for it: the label in a strip at its top, the square
/// (its side, on a white frame) centred in the rest, its render target's resolution and its placement.
/// </summary>
public sealed record FeaturedSquareData(string Label, float FontSize, float LabelHeight, float Size, float Frame, int RenderTextureResolution, string Placement);

/// <summary>Where the player meets house ads: the HUD icon, the settings panel's row of games, its more-games button and the featured square.</summary>
public sealed record HouseAdsData(HouseAdIconData HudIcon, HouseAdsRowData SettingsRow, MoreGamesButtonData MoreGamesButton, FeaturedSquareData FeaturedSquare);

/// <summary>hud.json: the layout of the heads-up display, its panels and visual helpers.</summary>
public sealed record HudData(
    SizeSpec Reference,
    StripData Strip,
    AreaGroupData TopGroup,
    AreaGroupData BottomGroup,
    DownHeaderData DownHeader,
    DownBaseButtonsData DownBaseButtons,
    BannerData BannerHolder,
    LightsData Lights,
    GlowData Glow,
    IncomeParticleData IncomeParticle,
    PanelsData Panels,
    VisualsData Visuals,
    HouseAdsData HouseAds);
