namespace Vellmark.Privacy.Usercentrics.Configuration;

/// <summary>The consent platform's set-up and the first layer's arguments; read afresh for every request.</summary>
public class UsercentricsConfigNode : ConfigNode
{
    public const string ConfigKey = "usercentrics";

    public string? settingsId;
    public string? ruleSetId;
    public UsercentricsPopupLayout popupLayout = UsercentricsPopupLayout.Default;
    public bool shouldPauseGame = true;
    public UsercentricsLoggerLevel loggerLevel = UsercentricsLoggerLevel.None;
    public bool forcePopupDisplay;

    public override string Key => ConfigKey;
}
