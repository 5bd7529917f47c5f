namespace Vellmark.TesterGUI.Configuration;

/// <summary>Whether the tester opens by itself at start and whether it is switched off.</summary>
public class GeneralConfiguration
{
    public bool showOnStartup;

    /// <summary>Keeps the tester from opening at start, from listening for the gesture and from capturing the log.</summary>
    public bool disableTesterGUI;

    /// <summary>Reopens the tester at start when it was open at the last quit.</summary>
    public bool rememberStateBetweenSessions = true;
}
