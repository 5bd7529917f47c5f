namespace Quintar.Game.Scenes;

/// <summary>A label's text, font size and widget on the reference canvas.</summary>
public sealed record LabelSpec(string Text, float FontSize, WidgetSpec Widget);

public sealed record GradientSpec(string Top, string Bottom);

/// <summary>The start-up screen (boot.json).</summary>
public sealed record BootData(GradientSpec Background, LabelSpec Title, WidgetSpec Ring, LabelSpec Loading, LabelSpec StayConnected);
