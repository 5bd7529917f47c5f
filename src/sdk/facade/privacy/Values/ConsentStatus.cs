namespace Vellmark.Privacy;

/// <summary>What the player decided for one consent.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    Granted = 1,
    Denied = 2,
    Unavailable = 3,
}
