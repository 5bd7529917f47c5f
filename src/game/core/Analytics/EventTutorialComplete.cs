/*
 * Puts the finished step into the inherited parameters as culture-invariant text, for SendEvent to
 * report under this event's name.
 */
using System.Globalization;

/// <summary>A tutorial step was completed.</summary>
public sealed class EventTutorialComplete : RemoteEventBase
{
    public EventTutorialComplete(int tutorialStep)
    {
        parameters.Add("tutorial_step", tutorialStep.ToString(CultureInfo.InvariantCulture));
    }

    protected override string eventName => "tutorial_complete";
}
