/*
 * Holds the bottom stage in play and schedules the investor's visits to it. A waking StageNew
 * hands over its managers through InitStage, while UpdateCurrentStage names the stage in play and
 * StageDone clears it. InvestorSpawnLoop keeps one delayed call under a fixed id, by which it can
 * be paused or cancelled; when the call falls due, InvestorCome shows the investor at the stage's
 * spot. The LevelRenovated event starts the next wait.
 */
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// Knows the current bottom stage (food or not, its managers, the investor's spot), closes a stage
/// when its car park resets after a renovation, and runs the timer that brings the investor.
/// </summary>
public sealed class SecondlyGameManagerNew : SceneSingleton<SecondlyGameManagerNew>
{
    public const string INVESTOR_SPAWN_LOOP = "InvestorSpawnLoop";
    private const string PanelTutorialKey = "PanelTutorialKey";

    public Foamline.Engine.Particles.ParticleSystem? carSpawnIncreaseRewardEffect;
    public Investor? investor;
    public UIs.InvestorAlertButton? investorAlertButton;
    /// <summary>
    /// Seconds before a visit; OnStart replaces the default with the remote config's delay before
    /// it sets its first timer.
    /// </summary>
    public float investorComeTimeCounter = 180f;

    private StageNew? _currentStageNew;
    /// <summary>
    /// True once OnStart has added its listeners, so OnDestroy removes them only in that case.
    /// </summary>
    private bool investorListening;

    public StageNew? CurrentStageNew => _currentStageNew;
    public bool CurrentStageIsFoodStage => _currentStageNew?.FoodStage ?? false;
    public Transform? CurrentStageInvestorTransform => _currentStageNew?.InvestorTransform;
    public Investor? Investor => investor;
    public UIs.InvestorAlertButton? InvestorAlertButton => investorAlertButton;
    public bool InvestorActive => investor != null && investor.SceneObject.ActiveSelf;
    /// <summary>
    /// Set by InitStage and not cleared by StageDone, so this and StationManager can still belong
    /// to the last woken stage while CurrentStageNew is null.
    /// </summary>
    public WorkerManagerNew? WorkerManagerNew { get; private set; }
    public StationManager? StationManager { get; private set; }
    /// <summary>The car-spawn reward effect was last asked to play.</summary>
    public bool CarSpawnRewardEffectPlaying { get; private set; }

    protected override void OnStart()
    {
        investorComeTimeCounter = RemoteConfigManager.Instance!.investorSpawnDelay;
        // Without a save state or a finished tutorial, OnStart sets no timer and adds no
        // listeners. The listener from OnEnable is independent of this, so a LevelRenovated event
        // can still start the timer.
        if (BottomLevel.SaveState is not { TutorialDone: true }) return;
        investorListening = true;
        NewCanvasController.Instance!.RewardsCountdownPause.AddListener(PauseInvestorSpawnLoop);
        Renovation.RenovateStart?.AddListener(NewLevelDespawnInvestor);
        InvestorSpawnLoop();
    }

    protected override void OnEnable() => Renovation.LevelRenovated?.AddListener(InvestorSpawnLoop);

    protected override void OnDisable() => Renovation.LevelRenovated?.RemoveListener(InvestorSpawnLoop);

    protected override void OnDestroy()
    {
        Tweening.Kill(INVESTOR_SPAWN_LOOP);
        if (investorListening)
        {
            NewCanvasController.ExistingInstance?.RewardsCountdownPause.RemoveListener(PauseInvestorSpawnLoop);
            Renovation.RenovateStart?.RemoveListener(NewLevelDespawnInvestor);
        }
        base.OnDestroy();
    }

    /// <summary>Cancels a pending visit and sets a new one <see cref="investorComeTimeCounter"/> seconds of game time from now.</summary>
    public void InvestorSpawnLoop()
    {
        Tweening.Kill(INVESTOR_SPAWN_LOOP);
        // Each call plans a single visit: InvestorCome sets no new wait, so a further visit needs
        // another call of this method.
        Delays.Game(this, investorComeTimeCounter, InvestorCome, INVESTOR_SPAWN_LOOP);
    }

    /// <summary>
    /// Holds or resumes the pending call by its id instead of scheduling it again with the full
    /// delay.
    /// </summary>
    public void PauseInvestorSpawnLoop(bool pause)
    {
        if (pause) Tweening.Pause(INVESTOR_SPAWN_LOOP);
        else Tweening.Play(INVESTOR_SPAWN_LOOP);
    }

    public void InvestorCome()
    {
        // A visit that falls due with no current stage, or with the investor still active, is
        // dropped and not put off.
        if (investor == null || InvestorActive || _currentStageNew == null) return;
        // Moved before it is activated, so it does not show up at the previous stage's spot; a
        // stage without a spot leaves the position unchanged.
        if (CurrentStageInvestorTransform is { } spot) investor.Transform.Position = spot.Position;
        Haptic.LightImpact();
        investor.SceneObject.SetActive(true);
        investor.SpawnInvestor();
        investorAlertButton?.OpenInvestorAlert();
    }

    public void NewLevelDespawnInvestor()
    {
        // An investor that is active but scaled to exactly zero is already invisible, so it is not
        // told to leave.
        if (investor != null && investor.SceneObject.ActiveSelf && investor.Transform.LocalScale != Foamline.Engine.Maths.Vector3.Zero)
            investor.DespawnInvestor();
    }

    /// <summary>The car park reset after a renovation: no current stage, the level counters advance, the stage's leftovers go.</summary>
    public void StageDone()
    {
        // From here until UpdateCurrentStage names the next stage, InvestorCome drops a visit that
        // falls due.
        _currentStageNew = null;
        if (BottomLevel.SaveState is { } save)
        {
            save.EventLevelCounter += 1;
            save.StageLevel += 1;
        }
        SecondlyGameGarbage.ExistingInstance?.ClearGarbage();
        if (BottomLevel.SaveState is { } state)
        {
            // Both counts belong to the finished stage: StationCanvasNew adds one to
            // MachineDoneCount for a completed station, so the next stage has to start from 0.
            state.SavedWorkerCrateCount = 0;
            state.MachineDoneCount = 0;
        }
        Delays.Real(this, 1.1f, () =>
        {
            // The stored key lets the panel tutorial start only once. With TutorialFailed set, the
            // return comes before the key is written, so a later stage end can try again.
            if (Preferences.HasKey(PanelTutorialKey) || PanelTutorial.Instance!.TutorialFailed) return;
            Preferences.SetInt(PanelTutorialKey, 1);
            PanelTutorial.Instance!.StartResourcePanelTutorial();
        });
    }

    /// <summary>
    /// StageNew calls this as it wakes, so the stage that woke last supplies the managers; the
    /// current stage is not changed here.
    /// </summary>
    public void InitStage(StageNew stage)
    {
        WorkerManagerNew = stage.WorkerManagerNew;
        StationManager = stage.StationManager;
    }

    public void UpdateCurrentStage(StageNew stage) => _currentStageNew = stage;

    public void PlayCarSpawnIncreaseRewardEffect(bool active)
    {
        // Recorded before the null check, so the flag follows the request even when no particle
        // system is assigned.
        CarSpawnRewardEffectPlaying = active;
        if (carSpawnIncreaseRewardEffect == null) return;
        if (active) carSpawnIncreaseRewardEffect.Play();
        else carSpawnIncreaseRewardEffect.Stop();
    }
}
