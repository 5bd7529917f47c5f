using Vellmark;
using Vellmark.Firebase;

namespace _Project.Scripts.SDKHandlers;

/// <summary>Progression and custom analytics reports of the game.</summary>
public static class EventHandler
{
    /// <summary>Start sends the level-start event, Complete the level-finish event; Fail sends nothing.</summary>
    public static void SendProgressionEvent(ProgressionEventType type, int level)
    {
        switch (type)
        {
            case ProgressionEventType.Start:
                new EventLevelStart(level).SendEvent();
                break;
            case ProgressionEventType.Complete:
                new EventLevelFinish(level).SendEvent();
                break;
        }
    }

    /// <summary>Sends an event of this name without parameters; the three texts are not sent.</summary>
    public static void SendCustomEvent(string eventName, string text1, string text2, string text3) =>
        Core.GetService<IFirebaseService>()?.LogEvent(eventName);
}
