using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

public sealed partial class FacilityPanel
{
    private const string CountdownOverText = "00:00";

    /// <summary>
    /// Runs the boost at its level for the time left: the view's level-up animation, the
    /// countdown on the button and the machines' effects, with a timer of game time that wears
    /// the time left down and ends the boost.
    /// </summary>
    private Sequence RunBoost(string? id)
    {
        facilityFramework?.LevelUpAnimation();
        StartCountdownText();
        MachinesManager.ExistingInstance?.ActiveMachinesFacilityEffectOn(facilityLevel);
        var progress = 0f;
        var timer = Tweening.To(() => progress, value =>
        {
            progress = value;
            remainderProgressTime -= EngineTime.DeltaTime;
        }, 1f, remainderProgressTime).SetEase(Ease.Linear);
        var sequence = Tweening.Sequence().Append(timer).OnComplete(ProgressDone);
        if (id != null) sequence.SetId(id);
        return sequence;
    }

    /// <summary>The button counts the time left down in game time and reads "00:00" at the end.</summary>
    private void StartCountdownText()
    {
        Tweening.Kill(CountdownId);
        Tweening.To(() => remainderProgressTime, ShowTimeLeft, 0f, remainderProgressTime)
            .SetEase(Ease.Linear)
            .SetId(CountdownId)
            .OnComplete(() =>
            {
                if (boostTimeText != null) boostTimeText.Text = CountdownOverText;
            });
    }

    private void ShowTimeLeft(float seconds)
    {
        if (boostTimeText != null) boostTimeText.Text = seconds.FormatTime();
    }

    /// <summary>
    /// Resumes a boost kept at the last quit, less the time away (never less than nothing, and
    /// never more than a full run, so a clock set back does not lengthen it); one whose time ran
    /// out while the game was closed ends at once.
    /// </summary>
    private void LoadData()
    {
        if (Preferences.GetInt(FacilityActiveKey) != 1) return;
        SetFacilityLevel(Preferences.GetInt(FacilityLevelKey));
        remainderProgressTime = Preferences.GetFloat(RemainderProgressTimeKey);
        var quit = Preferences.GetString(LastQuitTimeKey);
        if (quit.Length > 0 && LocalTimeText.TryRead(quit, out var left))
        {
            elapsedTimeAfterQuit = (float)Math.Max(0d, (LocalTimeText.Now - left).TotalSeconds);
            remainderProgressTime -= elapsedTimeAfterQuit;
        }
        remainderProgressTime = Math.Clamp(remainderProgressTime, 0f, FullDuration());
        if (remainderProgressTime <= 0f)
        {
            ProgressDone();
            return;
        }
        facilityEffectActive = true;
        facilityProgressSequence?.Kill();
        facilityProgressSequence = RunBoost(id: null);
        ShowBoostOnHud();
    }
}
