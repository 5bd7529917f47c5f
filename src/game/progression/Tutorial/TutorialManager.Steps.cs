using Foamline.Engine.Storage;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The numbered tutorial steps reported to analytics (0 to 9 here, 10 to 14 by the panel
/// tutorial). Each step's status is stored under "TutorialStageStatus" + step: 0 never started,
/// 1 started, 2 completed; steps a player skipped are reported in order before a later one starts.
/// </summary>
public sealed partial class TutorialManager
{
    public const string StageStatusKeyPrefix = "TutorialStageStatus";

    private const int Started = 1;
    private const int Completed = 2;

    /// <summary>Reports the missing steps before <paramref name="step"/>, then starts it (a step already started is not reported again).</summary>
    public void TutorialStartedEvent(int step)
    {
        CheckTutorialsUntil(step);
        lastTutorialStage = step;
        isTutorialActive = true;
        if (Status(step) == Started) return;
        Preferences.SetInt(StatusKey(step), Started);
        new EventTutorialStart(step).SendEvent();
    }

    /// <summary>Completes the step in progress, if any.</summary>
    public void TutorialCompleteEvent()
    {
        if (!isTutorialActive) return;
        isTutorialActive = false;
        Complete(lastTutorialStage);
    }

    /// <summary>Every step below <paramref name="until"/> that was never started is started and completed; one only started is completed.</summary>
    public void CheckTutorialsUntil(int until)
    {
        for (var step = 0; step < until; step++)
        {
            var status = Status(step);
            if (status == Completed) continue;
            if (status != Started) new EventTutorialStart(step).SendEvent();
            Complete(step);
        }
    }

    private static void Complete(int step)
    {
        new EventTutorialComplete(step).SendEvent();
        Preferences.SetInt(StatusKey(step), Completed);
    }

    private static int Status(int step) => Preferences.GetInt(StatusKey(step));

    private static string StatusKey(int step) => StageStatusKeyPrefix + step.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
