using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.Daily.RW;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The second, short tutorial after the first bottom stage: the spotlight walks over the research
/// button, the free research and its info pop-up, then the garage button and the free first car
/// card (analytics steps 10 to 14). The panels call it at fixed moments; its own per-frame work is
/// one 1.5 s wait, and it leaves the update pass while it has nothing to wait for. Quitting while
/// the bottom stage level is 1 marks it skipped for good.
/// </summary>
public sealed class PanelTutorial : SceneSingleton<PanelTutorial>
{
    public const string TutorialFailedKey = "TutorialFailed";

    private const float StepSeconds = 0.5f;
    private const float ScaleSeconds = 1f;
    private const float ButtonHoleScale = 0.15f;
    private const float PanelHoleScale = 0.3f;
    private const float HandPulse = 1.1f;
    private const int SkippedStageLevel = 1;

    private Vector3 orjTutorialMaskScale = Vector3.One;

    public SceneObject? tutorialMask;
    public RectTransform? maskRectTransform;
    public Image? tutorialFinger;
    public Image? BGImage;

    public RectTransform? resourceButtonRectT;
    public RectTransform? freeResourceButton;
    public RectTransform? infoFrameworkRectT;
    public RectTransform? freeButtonRect;
    public RectTransform? adButtonRectT;
    public Button? adButton;
    public RectTransform? vehicleTierListButtonRectT;
    public RectTransform? freeVehicleTierListButton;

    /// <summary>Where the hole and the hand go beside each target, in reference units of the HUD canvas (y up).</summary>
    public Vector2 buttonHoleOffset;
    public Vector2 researchHoleOffset;
    public Vector2 researchHandOffset;
    public Vector2 popupHoleOffset;
    public Vector2 gemHandOffset;
    public Vector2 cardHoleOffset;

    private bool vehicleTierListPanelTutorialTime;
    private float time;
    private readonly float vehicleTierListTime;

    public bool TutorialFailed;

    private bool setupButtonsDoOnce;

    public PanelTutorial() => vehicleTierListTime = 1.5f;

    /// <summary>True from step 10 until the tutorial ends; the top ad buttons show no pop-up meanwhile.</summary>
    public bool TutorialActive { get; set; }

    /// <summary>Whether the mask shows; the research panel, its pop-up and the tier list refuse to close meanwhile.</summary>
    public bool TutorialMaskActive => tutorialMask != null && tutorialMask.ActiveSelf;

    private static TutorialManager Steps => TutorialManager.Instance!;

    protected override void OnWake()
    {
        base.OnWake();
        UpdateIdle = true;
        if (maskRectTransform != null) orjTutorialMaskScale = maskRectTransform.Transform.LocalScale;
        if (Preferences.HasKey(TutorialFailedKey)) TutorialFailed = Preferences.GetInt(TutorialFailedKey) == 1;
        if (Preferences.GetInt(VehicleTierButton.FreeVehicleTierUnlockedKey) == 1 || TutorialFailed) SceneObject.SetActive(false);
    }

    /// <summary>Quitting between the first and the second completed bottom stage skips this tutorial for good.</summary>
    protected override void OnApplicationQuit()
    {
        if (SaveManager.Instance?.GameSaveState.StageLevel == SkippedStageLevel) Preferences.SetInt(TutorialFailedKey, 1);
    }

    /// <summary>The 1.5 s wait after the tier list's first opening, then the hole glides to the free first car.</summary>
    protected override void OnUpdate()
    {
        if (!vehicleTierListPanelTutorialTime)
        {
            UpdateIdle = true;
            return;
        }
        time += EngineTime.DeltaTime;
        if (time < vehicleTierListTime) return;
        vehicleTierListPanelTutorialTime = false;
        time = 0f;
        UpdateIdle = true;
        CatchTaps(true);
        ScaleHole(PanelHoleScale, ScaleSeconds);
        MoveHole(freeVehicleTierListButton, cardHoleOffset, () =>
        {
            CatchTaps(false);
            vehicleTierListButtonRectT?.SceneObject.SetActive(true);
        });
    }

    /// <summary>Step 10: the spotlight on the HUD research button.</summary>
    public void StartResourcePanelTutorial()
    {
        Steps.TutorialStartedEvent(10);
        TutorialActive = true;
        PointAtHudButton(resourceButtonRectT);
    }

    /// <summary>Step 11, once the research panel first opened: the hole glides to the free research and the hand pulses below it.</summary>
    public void SecondlyResourcePanelTutorial()
    {
        Steps.TutorialCompleteEvent();
        CatchTaps(true);
        SetHoleScale(PanelHoleScale);
        MoveHole(freeResourceButton, researchHoleOffset, () =>
        {
            Steps.TutorialStartedEvent(11);
            CatchTaps(false);
            resourceButtonRectT?.SceneObject.SetActive(true);
            if (tutorialFinger == null || freeResourceButton == null) return;
            var hand = tutorialFinger.Transform;
            tutorialFinger.SceneObject.SetActive(true);
            hand.Position = Beside(freeResourceButton, researchHandOffset);
            hand.ScaleTo(hand.LocalScale * HandPulse, StepSeconds).SetLoops(-1, LoopType.Yoyo);
        });
    }

    /// <summary>Step 12, once the first info pop-up opened: the hole glides to the pop-up, then the hand points at its gem button.</summary>
    public void ThirdlyResourcePanelTutorial()
    {
        Steps.TutorialCompleteEvent();
        Steps.TutorialStartedEvent(12);
        if (adButton != null) adButton.Interactable = false;
        StopHand();
        CatchTaps(true);
        tutorialFinger?.SceneObject.SetActive(false);
        adButtonRectT?.SceneObject.SetActive(false);
        MoveHole(infoFrameworkRectT, popupHoleOffset, () =>
        {
            if (tutorialFinger != null && freeButtonRect != null)
            {
                tutorialFinger.SceneObject.SetActive(true);
                tutorialFinger.Transform.Position = Beside(freeButtonRect, gemHandOffset);
            }
            ScaleHole(PanelHoleScale, ScaleSeconds, () =>
            {
                CatchTaps(false);
                if (adButton != null) adButton.Interactable = true;
            });
        });
    }

    /// <summary>A research level or the first car card finished: the step in progress completes and the mask and hand hide; <paramref name="complete"/> ends the tutorial.</summary>
    public void ResetTutorialObjects(bool complete)
    {
        Steps.TutorialCompleteEvent();
        if (maskRectTransform != null)
        {
            Tweening.Kill(maskRectTransform.Transform);
            maskRectTransform.Transform.LocalScale = orjTutorialMaskScale;
        }
        tutorialMask?.SetActive(false);
        tutorialFinger?.SceneObject.SetActive(false);
        StopHand();
        if (complete) TutorialActive = false;
    }

    /// <summary>Step 13, once the research panel first closed: the spotlight on the HUD garage button.</summary>
    public void StartVehicleTierListPanelTutorial()
    {
        Steps.TutorialStartedEvent(13);
        PointAtHudButton(vehicleTierListButtonRectT);
    }

    /// <summary>The tier list opened: the garage button hides, and while the mask shows step 14 starts and the 1.5 s wait begins.</summary>
    public void SecondlyVehicleTierListPanelTutorial()
    {
        vehicleTierListPanelTutorialTime = true;
        UpdateIdle = false;
        vehicleTierListButtonRectT?.SceneObject.SetActive(false);
        if (!TutorialMaskActive) return;
        Steps.TutorialCompleteEvent();
        Steps.TutorialStartedEvent(14);
    }

    /// <summary>Shows the buttons that wait for the end of the panel tutorial, once per run.</summary>
    public void SetupAfterTutorialButtons()
    {
        if (setupButtonsDoOnce) return;
        setupButtonsDoOnce = true;
        UIs.ShopPanel.Instance!.OpenShopButton(true);
        MoneyPanel.Instance?.OpenPlusButtons();
        DailyQuests.Instance!.CheckQuestActive();
        DailyQuests.Instance!.OpenDailyQuestButton();
        DailyRewards.Instance!.Setup();
    }

    /// <summary>At a renovation after a tutorial bundle from the shop: when skipped, every missing step is reported and the post-tutorial buttons show.</summary>
    public void CheckTutorialFailed()
    {
        TutorialFailed = Preferences.GetInt(TutorialFailedKey) == 1;
        if (!TutorialFailed) return;
        Steps.CheckTutorialsUntil(16);
        SetupAfterTutorialButtons();
    }

    private void PointAtHudButton(RectTransform? button)
    {
        tutorialMask?.SetActive(true);
        if (maskRectTransform == null || button == null) return;
        Tweening.Kill(maskRectTransform.Transform);
        maskRectTransform.Transform.Position = Beside(button, buttonHoleOffset);
        SetHoleScale(ButtonHoleScale);
    }

    private void MoveHole(RectTransform? target, Vector2 offset, Action arrived)
    {
        if (maskRectTransform == null || target == null)
        {
            arrived();
            return;
        }
        maskRectTransform.Transform.MoveTo(Beside(target, offset), StepSeconds).OnComplete(arrived);
    }

    private void ScaleHole(float scale, float seconds, Action? done = null)
    {
        if (maskRectTransform == null)
        {
            done?.Invoke();
            return;
        }
        var tween = maskRectTransform.Transform.ScaleTo(new Vector3(scale, scale, 1f), seconds);
        if (done != null) tween.OnComplete(done);
    }

    private void SetHoleScale(float scale)
    {
        if (maskRectTransform != null) maskRectTransform.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void StopHand()
    {
        if (tutorialFinger == null) return;
        Tweening.Kill(tutorialFinger.Transform);
        tutorialFinger.Transform.LocalScale = Vector3.One;
    }

    private void CatchTaps(bool catchTaps)
    {
        if (BGImage != null) BGImage.RaycastTarget = catchTaps;
    }

    /// <summary>A target's position moved by <paramref name="offset"/> reference units, which the HUD canvas scales to screen pixels.</summary>
    private Vector3 Beside(RectTransform target, Vector2 offset)
    {
        var scale = Transform.Parent?.LocalScale.Y ?? 1f;
        return target.Transform.Position + new Vector3(offset.X * scale, offset.Y * scale, 0f);
    }
}
