/*
 * Handles presses and holds on a priced screen button. OnButtonClick plays the punch, runs the
 * inherited purchase path and reports quest progress for bottom machines. OnButtonHeld starts a
 * named routine that calls OnButtonClick repeatedly until release, or until the button is no
 * longer interactable or active. Affordability reaches that loop through ChangeInteractable, which
 * sets the flag CanRepeat reads.
 */
using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Routines;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts;

/// <summary>A priced screen button; holding it repeats the purchase after a second and then about every tenth of a second.</summary>
public sealed class ButtonWithDataOnUI : InteractableButton
{
    private const string HoldRoutine = "CalculateHolding";
    private const float LookChange = 0.05f;

    public ScreenButtonParts parts = new();
    public float holdDelay = 1f;
    public float inBetweenDelay = 0.05f;
    public EventTrigger? eventTrigger;
    public bool scaleEffect;
    public bool bottomMachineUpgradeButton;

    private float savedDelay;
    private string punchId = string.Empty;

    protected override void OnWake()
    {
        base.OnWake();
        // holdDelay doubles as the running countdown, so its configured value is kept here for
        // each new hold.
        savedDelay = holdDelay;
        punchId = InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void ChangeInteractable(bool value) => parts.ShowInteractable(value);

    public override void ChangeText()
    {
        if (GetCurrentValue() is { } price) parts.ShowPrice(price);
    }

    public void OnButtonClick()
    {
        // A fast repeat skips the punch while one is running, so its strength is not measured from
        // a half-punched scale.
        if (scaleEffect && !Tweening.IsTweening(punchId))
        {
            var scale = Transform.LocalScale;
            Transform.PunchScale(scale * 0.225f, 0.175f, 1, 0.5f).SetEase(Ease.InOutExpo).SetId(punchId)
                .OnComplete(() => Transform.LocalScale = Vector3.One);
        }
        ButtonClicked();
        if (!bottomMachineUpgradeButton) return;
        EngineLog.Log("Quest button click bottom machine");
        InfinityQuestPanel.Instance!.IncreaseCurrentQuestRequirement(QuestType.UpgradeBottomMachine);
        DailyQuests.Instance!.UpdateQuest(QuestType.UpgradeBottomMachine, 1f);
    }

    public void OnButtonHeld()
    {
        holdDelay = savedDelay;
        // Ends an earlier hold first, so two loops never buy side by side.
        StopRoutine(HoldRoutine);
        StartRoutine(CalculateHolding(), HoldRoutine);
    }

    public void OnButtonRelease() => StopRoutine(HoldRoutine);

    private bool CanRepeat => parts.button is { Interactable: true } && IsActiveAndEnabled;

    /// <summary>
    /// With the default delays the first repeat comes after about 1 second plus the 0.05 second
    /// look change; later ones wait 0.05 + 0.05, about 0.1 seconds, rounded up by frames.
    /// </summary>
    private IEnumerator CalculateHolding()
    {
        while (CanRepeat)
        {
            if (holdDelay > 0f)
            {
                holdDelay -= EngineTime.DeltaTime;
                yield return null;
                continue;
            }
            eventTrigger?.Invoke(1);
            yield return new WaitSeconds(LookChange);
            eventTrigger?.Invoke(0);
            // The balance or the button may have changed during the wait, so the condition is
            // checked again before buying.
            if (!CanRepeat) yield break;
            OnButtonClick();
            holdDelay = inBetweenDelay;
            yield return null;
        }
    }
}
