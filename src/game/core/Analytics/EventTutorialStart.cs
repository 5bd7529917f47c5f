/*
 * Puts the step that began into the inherited parameters as culture-invariant text, for SendEvent
 * to report.
 */
using System.Globalization;

/// <summary>A tutorial step began.</summary>
public sealed class EventTutorialStart : RemoteEventBase
{
    public EventTutorialStart(int tutorialStep)
    {
        parameters.Add("tutorial_step", tutorialStep.ToString(CultureInfo.InvariantCulture));
    }

    protected override string eventName => "tutorial_start";
}
