namespace Quintar.Game.Scenes;

/// <summary>One timed offer: its class ("rain", "f1", "workers", "carSpawn", "carPark"), saved id, texts, icon and button point in its area's group.</summary>
public sealed record OfferData(string Offer, int StableId, string Name, string Info, string Icon, string Group, float X, float Y);

/// <summary>The offer buttons: size, the waiting ring's colour, and the boost timer badge at the button's top-right.</summary>
public sealed record OfferButtonData(float Size, string RingColor, float RingAlpha, float Timer, float TimerDx, float TimerDy, string TimerColor);

/// <summary>Designer values of the offers; the remote ones keep their defaults in code.</summary>
public sealed record OfferValuesData(float RainBoostDuration, float RainMultiplier, float F1ProgressDuration, float F1CarMultiplier, float CarParkBoostTime, int RainTextPrewarm);

/// <summary>The two reward panels, in panel units from the inner panel's top-left.</summary>
public sealed record RewardPanelData(
    SizeSpec Panel, WidgetSpec Close, WidgetSpec Glow, WidgetSpec Icon,
    WidgetSpec Title, float TitleSize, WidgetSpec Info, float InfoSize,
    WidgetSpec Total, float TotalSize, string TotalColor, WidgetSpec TotalIcon,
    WidgetSpec Claim, WidgetSpec Ticket);

/// <summary>The speed pop-up, in panel units.</summary>
public sealed record SpeedPopupData(
    SizeSpec Panel, string Title, WidgetSpec TitleAt, float TitleSize, WidgetSpec Icon,
    WidgetSpec Text, float TextSize, WidgetSpec WatchAd, WidgetSpec Ticket, WidgetSpec Close);

/// <summary>The band speed boost: its HUD button with ring and seconds, the stopwatch button and the pop-up.</summary>
public sealed record SpeedBoostData(
    WidgetSpec Button, string RingColor, float DurationSize, string Display, float DisplaySize,
    WidgetSpec TimeRewardButton, SpeedPopupData Popup, int LastVal);

/// <summary>The investor's HUD alert and offer panel, in panel units.</summary>
public sealed record InvestorOfferData(
    WidgetSpec Alert, string RingColor, float DurationSize,
    SizeSpec Panel, string Title, WidgetSpec TitleAt, float TitleSize, WidgetSpec Icon,
    string Message, WidgetSpec MessageAt, float MessageSize, WidgetSpec GiftIcon,
    WidgetSpec Gift, float GiftSize, string GiftColor, WidgetSpec Claim, WidgetSpec Close);

/// <summary>The timed offers, their panels, the band speed boost and the investor offer (offers.json); every claim pair shares the ad and ticket looks.</summary>
public sealed record OffersData(
    List<OfferData> Offers, OfferButtonData Button, OfferValuesData Values, RewardPanelData RewardPanel,
    SpeedBoostData Speed, InvestorOfferData Investor, string PanelColor, string AdColor, string AdText, string TicketColor, string TicketText)
{
    public const string FileName = "offers.json";
}
