namespace Quintar.Game.Scenes;

public sealed record ExchangeColumns(float LeftX, float RightX, float IconY, float Icon, float TotalY, float AmountY);

/// <summary>The money exchange (exchange.json): its HUD button and its panel, in panel units from the panel's top-left.</summary>
public sealed record ExchangeData(
    WidgetSpec Button, SizeSpec Panel, string Title, float SliderMaximum,
    ExchangeColumns Columns, WidgetSpec Arrows, WidgetSpec Slider, WidgetSpec Payment, string TicketText, string AdText);

public sealed record ConnectivityData(float RetryDelay, float BackgroundAlpha, SizeSpec Panel, string Title, string Message);

public sealed record RateUsData(string StoreUrl, SizeSpec Panel, string Title, string Message, string Rate, string Later);

/// <summary>The connectivity notice and the rate prompt (prompts.json).</summary>
public sealed record PromptsData(ConnectivityData Connectivity, RateUsData RateUs);

/// <summary>The hidden debug menu (debug.json).</summary>
public sealed record DebugData(bool[] Pattern, WidgetSpec MenuButton, SizeSpec Panel);
