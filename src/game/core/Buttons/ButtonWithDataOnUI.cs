/*
 * Sells repeatedly from one button: a tap runs OnButtonClick once, and a hold runs the
 * CalculateHolding routine, which calls OnButtonClick again and again. OnButtonHeld and
 * OnButtonRelease start and stop that routine by its name, so one hold runs at a time. holdDelay
 * is the running countdown, and savedDelay keeps its configured start value.
 */
using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Routines;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts
{
    /// <summary>A priced screen button; holding it repeats the purchase after a second and then about every tenth of a second.</summary>
    public sealed class ButtonWithDataOnUI : InteractableButton
    {
        private const string HoldRoutine = "CalculateHolding";
        private const float LookChange = 0.05f;

        public Button? button;
        public Image? image;
        public Sprite? activeSprite;
        public Sprite? inactiveSprite;
        public TextLabel? priceText;
        public TextLabel? freeText;
        public float holdDelay = 1f;
        public float inBetweenDelay = 0.05f;
        public EventTrigger? eventTrigger;
        public bool scaleEffect;
        public bool bottomMachineUpgradeButton;

        private float savedDelay;
        private string _punchId = string.Empty;

        protected override void OnWake()
        {
            base.OnWake();
            // The routine counts holdDelay down and later overwrites it with inBetweenDelay, so
            // the first delay is copied here and restored at each new hold.
            savedDelay = holdDelay;
            _punchId = InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public override void ChangeInteractable(bool value)
        {
            if (image != null) image.Sprite = value ? activeSprite : inactiveSprite;
            if (button != null) button.Interactable = value;
        }

        public override void ChangeText()
        {
            // A null current value leaves the label's old text in place.
            if (priceText != null && GetCurrentValue() is { } price) priceText.Text = "$" + price;
        }

        public void OnButtonClick()
        {
            // A punch already running is not restarted, since a second one would take the
            // stretched scale as its base. Held repeats come faster than the 0.175 s punch, so
            // some purchases show none.
            if (scaleEffect && !Tweening.IsTweening(_punchId))
            {
                var scale = Transform.LocalScale;
                Transform.PunchScale(scale * 0.225f, 0.175f, 1, 0.5f).SetEase(Ease.InOutExpo).SetId(_punchId)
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
            StopRoutine(HoldRoutine);
            StartRoutine(CalculateHolding(), HoldRoutine);
        }

        public void OnButtonRelease() => StopRoutine(HoldRoutine);

        private bool CanRepeat => button != null && button.Interactable && IsActiveAndEnabled;

        /// <summary>
        /// With the default delays the first repeat comes after 1 s of countdown plus the 0.05 s
        /// pressed look, and later ones after 0.05 + 0.05 = 0.1 s, each rounded up to whole frames.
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
                // The button may have been disabled during the wait, so it is checked again before
                // buying.
                if (!CanRepeat) yield break;
                OnButtonClick();
                holdDelay = inBetweenDelay;
                yield return null;
            }
        }
    }
}
