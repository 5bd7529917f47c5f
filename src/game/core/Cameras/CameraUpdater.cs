/*
 * Drives one rig that serves both play areas, using per-level lists of positions and view sizes.
 * CurrentLevel, saved in preferences, picks the top view, while the saved stage picks the bottom
 * view. Size tweens and the delayed drag unlocks carry guidString as id, and moves belong to the
 * Transform, so ResetStuff can cancel both before a new switch. Lane unlocks lead to UpdateCamera,
 * and renovations lead to UpdateBottomClamp.
 */
using System.Collections;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Selection;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// Moves the camera rig: zooms out as lanes are added, switches between the areas, clamps the
/// bottom view per level and runs the scripted moves of the tutorial, the special car and the investor.
/// It sits on the rig, which the two drag movers move.
/// </summary>
public sealed class CameraUpdater : SceneSingleton<CameraUpdater>
{
    public const string LevelKey = "CameraLevel";
    private const float SwitchTime = 1.25f;
    private const float ZoomTime = 2f;
    private const float RigY = -1f;
    private const float TopRigZ = 6f;

    public List<float> cameraXPos = new();
    public List<float> bottomCameraXPos = new();
    public List<float> cameraFov = new();
    public List<float> bottomCameraZClampBottom = new();
    public List<float> bottomCameraFov = new();
    public VirtualCamera? topVirtCam;
    public VirtualCamera? botVirtCam;
    public Camera? topCam;
    public Camera? bottomCam;
    public DragMover? topCameraMove;
    public DragMover? bottomCameraMove;
    public Transform? f1CarSpawnT;
    public int defaultLevel;

    private string guidString = string.Empty;
    private Action? updateCamera;
    private Action? updateBottomClamp;
    private RenovatePanel? renovatePanel;

    public int CurrentLevel { get; private set; }
    public string GuidString => guidString;

    protected override void OnWake()
    {
        base.OnWake();
        // Keeps a saved level inside the list: with 5 positions a stored 7 becomes 4. The inner
        // Max stops the upper bound falling to -1 on an empty list, which would make Clamp throw.
        CurrentLevel = Math.Clamp(Preferences.GetInt(LevelKey, defaultLevel), 0, Math.Max(0, cameraXPos.Count - 1));
        guidString = GetComponent<GUIDGenerator>()?.GUID ?? SceneObject.StableGuid;
        updateCamera = UpdateCamera;
        updateBottomClamp = UpdateBottomClamp;
        LoadCamera();
    }

    protected override void OnEnable()
    {
        // The panel is remembered so that OnDisable removes the listener from the same object it
        // was added to.
        renovatePanel = RenovatePanel.Instance;
        renovatePanel?.onLevelRenovated.AddListener(updateBottomClamp!);
    }

    protected override void OnDisable() => renovatePanel?.onLevelRenovated.RemoveListener(updateBottomClamp!);

    protected override void OnDestroy()
    {
        BandsManager.ExistingInstance?.bandUnlockCompleteEvent.RemoveListener(updateCamera!);
        Tweening.Kill(guidString);
        base.OnDestroy();
    }

    protected override IEnumerator? OnStartRoutine() => StartRoutine();

    private IEnumerator StartRoutine()
    {
        yield return null;
        yield return null;
        BandsManager.Instance!.bandUnlockCompleteEvent.AddListener(updateCamera!);
        // Up to phase 3 the rig is left where it is, but the lane listener above is already in
        // place, so zooming out works during the tutorial too.
        if (TutorialManager.Instance!.CurrentPhase <= 3) yield break;
        UpdateBottomClamp();
        ResetStuff();
        Transform.MoveTo(new Vector3(TopX(), RigY, TopRigZ), 0.1f).SetEase(Ease.InOutSine);
    }

    public void LoadCamera()
    {
        if (cameraFov.Count > 0) FovChange(cameraFov[Math.Min(CurrentLevel, cameraFov.Count - 1)]);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(TopX(), local.Y, local.Z);
    }

    public void UpdateCamera()
    {
        // Both lists need an entry for the next level. With 5 entries each, level 3 moves to 4,
        // and any further call changes nothing.
        if (CurrentLevel + 1 >= cameraXPos.Count || CurrentLevel + 1 >= cameraFov.Count) return;
        CurrentLevel++;
        // Saved before the animation starts, so cancelling the zoom does not lose the level.
        Preferences.SetInt(LevelKey, CurrentLevel);
        var from = topVirtCam?.OrthographicSize ?? cameraFov[CurrentLevel];
        Tweening.To(() => from, FovChange, cameraFov[CurrentLevel], ZoomTime).From(from).SetId(guidString);
        Transform.LocalMoveXTo(cameraXPos[CurrentLevel], ZoomTime);
    }

    public void SwitchToTopCamera()
    {
        // Must come first: it cancels a pending unlock from an earlier switch, which could
        // otherwise enable the wrong area's drag after a quick change back. Dragging in the new
        // area starts only after 1.25 s, so it does not compete with the move.
        ResetStuff();
        SetBottomCameraCanMove(false);
        CameraManager.Instance!.SwitchToCamera(CustomCameraType.TopCamera);
        Tweening.DelayedCall(SwitchTime, () => SetTopCameraCanMove(true)).SetId(guidString);
        Transform.MoveTo(new Vector3(TopX(), RigY, TopRigZ), SwitchTime).SetEase(Ease.InOutSine);
    }

    public void SwitchToBottomCamera()
    {
        ResetStuff();
        SetTopCameraCanMove(false);
        CameraManager.Instance!.SwitchToCamera(CustomCameraType.BottomCamera);
        var from = botVirtCam?.OrthographicSize ?? 0f;
        Tweening.To(() => from, BotFovChange, At(bottomCameraFov, StageIndex()), ZoomTime).From(from).SetId(guidString);
        Tweening.DelayedCall(SwitchTime, () => SetBottomCameraCanMove(true)).SetId(guidString);
        Transform.MoveTo(new Vector3(At(bottomCameraXPos, StageIndex()), RigY, 0f), SwitchTime).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// Two kills are needed because the rig's moves do not carry guidString. The size is then set
    /// outright, as a cancelled zoom would stay at a value between two levels.
    /// </summary>
    public void ResetStuff()
    {
        Tweening.Kill(guidString);
        Transform.KillTweens();
        if (cameraFov.Count > 0) FovChange(cameraFov[Math.Min(CurrentLevel, cameraFov.Count - 1)]);
    }

    public void UpdateBottomClamp()
    {
        if (bottomCameraMove != null)
        {
            var min = bottomCameraMove.ClampMin;
            bottomCameraMove.ClampMin = new Vector3(min.X, min.Y, At(bottomCameraZClampBottom, GameLevelIndex()));
        }
        // Tied to this component and not to guidString, so the ResetStuff call that follows in
        // StartRoutine does not cancel it.
        Tweening.DelayedCall(1.5f, ReplaceBottomView).SetTarget(this);
    }

    private void ReplaceBottomView()
    {
        if (botVirtCam != null) botVirtCam.OrthographicSize = At(bottomCameraFov, StageIndex());
        // While the top area is in use only the bottom view's size changes; moving the shared rig
        // would pull the top view away.
        if (IsTopCameraActive()) return;
        Transform.KillTweens(complete: true);
        Transform.Position = new Vector3(At(bottomCameraXPos, StageIndex()), RigY, 0f);
    }

    public void SetTopCameraCanMove(bool value) => SetCanMove(topCameraMove, value);

    public void SetBottomCameraCanMove(bool value) => SetCanMove(bottomCameraMove, value);

    /// <summary>
    /// Reads the drag switch, so it is also false during the blend to the top area and after
    /// TopCameraGoToF1CarPos.
    /// </summary>
    public bool IsTopCameraActive() => topCameraMove != null && topCameraMove.Enabled;

    public void TopCameraSetStartTutorialPos(float x, float y, float z) => Transform.Position = new Vector3(x, y, z);

    public void TopCameraGoToF1CarPos()
    {
        SetTopCameraCanMove(false);
        if (f1CarSpawnT != null) Transform.MoveZTo(f1CarSpawnT.Position.Z, 0.3f).SetEase(Ease.InOutSine);
    }

    public void CameraGoToInvestorPosition(Action? callback)
    {
        NewCanvasController.Instance!.SwitchToBottomScene();
        // Just longer than SwitchTime, so the callback, and then the investor, come after a 1.25 s
        // camera switch has ended.
        Tweening.DelayedCall(1.251f, () =>
        {
            callback?.Invoke();
            Investor.Instance!.InvestorOpened();
        }).SetTarget(this);
    }

    public void FovChange(float size)
    {
        if (topVirtCam != null) topVirtCam.OrthographicSize = size;
        if (topCam != null) topCam.OrthographicSize = size;
    }

    public void BotFovChange(float size)
    {
        if (botVirtCam != null) botVirtCam.OrthographicSize = size;
        if (bottomCam != null) bottomCam.OrthographicSize = size;
    }

    private float TopX() => At(cameraXPos, CurrentLevel);

    private static void SetCanMove(DragMover? mover, bool value)
    {
        if (mover == null) return;
        // Clears leftover drag on both enabling and disabling, so old movement is not applied
        // later.
        mover.ResetDragDelta();
        mover.Enabled = value;
    }

    /// <summary>
    /// At least 1, because the result is used as a divisor below.
    /// </summary>
    private static int LevelCount() => Math.Max(1, NewGameManager.Instance!.GameLevelCount);

    /// <summary>
    /// Stages wrap around: stage 7 with 5 levels gives index 2. Without a save manager the stage
    /// counts as 0.
    /// </summary>
    private static int StageIndex() => (SaveManager.Instance?.GameSaveState.StageLevel ?? 0) % LevelCount();

    private static int GameLevelIndex() => NewGameManager.Instance!.CurrentLevel % LevelCount();

    /// <summary>
    /// Lists may be shorter than the level count: index 4 in a list of 3 gives the last entry, and
    /// an empty list gives 0.
    /// </summary>
    private static float At(List<float> values, int index) => values.Count == 0 ? 0f : values[Math.Clamp(index, 0, values.Count - 1)];
}
