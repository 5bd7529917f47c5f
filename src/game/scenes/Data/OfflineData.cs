namespace Quintar.Game.Scenes;

/// <summary>The offline-earnings panel, in panel units from its top-left.</summary>
public sealed record OfflinePanelLayout(
    SizeSpec Panel, TextBox Title, string TitleText, WidgetSpec Fill, TextBox Time, WidgetSpec Icon, TextBox Earnings,
    WidgetSpec Claim, float ClaimSize, string TicketLabel, WidgetSpec PlainClaim, string PlainClaimLabel, float PlainClaimSize, float Close);

/// <summary>The offline earnings (offline.json): the claim multiplier, the cap of the time away and the panel.</summary>
public sealed record OfflineData(float MultiplyValue, float MaxOfflineTimeMinutes, OfflinePanelLayout Layout);
