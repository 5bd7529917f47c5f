namespace _Project.Scripts.SDKHandlers;

/// <summary>The kind of a progression report.</summary>
public enum ProgressionEventType
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
