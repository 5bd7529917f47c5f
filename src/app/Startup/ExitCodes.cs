namespace Foamline.App.Startup;

/// <summary>Process exit codes of the executable.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>A smoke or headless run missed one of its pass criteria, or start-up stopped (broken shipped data under --dev).</summary>
    public const int CheckFailed = 1;
    /// <summary>A failure escaped the frame loop.</summary>
    public const int Crashed = 2;
    /// <summary>No display to open the window on.</summary>
    public const int NoDisplay = 3;
}
