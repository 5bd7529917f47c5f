using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The saga map: the map of the current map level (its templates taken in turn) with a marker on
/// the stage reached. Every renovation reaches the next stage; past the last one the next map
/// starts at its first stage.
/// </summary>
public sealed class SagaMapPanel : SceneSingleton<SagaMapPanel>
{
    public const string StageIndexKey = "StageIndex";
    private static readonly Vector3 MarkerOffset = new(0f, 150f, 0f);

    public BaseSagaMap? currentBaseSagaMap;
    public int stageIndex;
    public SceneObject? sagaMapPanelGO;
    public Transform? contentTransform;
    public BaseSagaMap[] allSagaMaps = System.Array.Empty<BaseSagaMap>();
    public RectTransform? locationIconRectTransform;

    private RenovatePanel? renovatePanel;

    public int StageIndex => stageIndex;

    public void OpenSagaMap()
    {
        sagaMapPanelGO?.SetActive(true);
        RenovatePanel.ExistingInstance?.OpenedSagaMap();
    }

    public void CloseSagaMap()
    {
        sagaMapPanelGO?.SetActive(false);
        RenovatePanel.ExistingInstance?.ClosedSagaMap();
    }

    /// <summary>A renovation started: the next stage is reached, or the next map begins.</summary>
    public void NewStageStarted()
    {
        if (currentBaseSagaMap == null) return;
        stageIndex++;
        if (!currentBaseSagaMap.SagaIsDone(stageIndex))
        {
            SetActiveStageParticle(currentBaseSagaMap.DoneCurrentSagaStage(stageIndex));
            return;
        }
        locationIconRectTransform?.SetParent(Transform, worldPositionStays: false);
        NewGameManager.ExistingInstance?.IncreaseCurrentMapLevel();
        currentBaseSagaMap.SceneObject.Destroy();
        currentBaseSagaMap = null;
        stageIndex = 0;
        // The map level is stored at once; the stage index goes with it, so a crash now cannot pair the new map with the old index.
        SaveStageIndex();
        Preferences.Save();
        SetupCurrentSagaMap();
    }

    /// <summary>Shows the map of the current map level and reaches its stages up to the stage index.</summary>
    public void SetupCurrentSagaMap()
    {
        if (allSagaMaps.Length == 0 || contentTransform == null) return;
        var mapLevel = NewGameManager.ExistingInstance?.CurrentMapLevel ?? 0;
        var template = allSagaMaps[((mapLevel % allSagaMaps.Length) + allSagaMaps.Length) % allSagaMaps.Length];
        currentBaseSagaMap = SceneObject.Instantiate(template, contentTransform.SceneObject);
        stageIndex = Math.Clamp(stageIndex, 0, Math.Max(0, currentBaseSagaMap.stages.Length - 1));
        SetActiveStageParticle(currentBaseSagaMap.LoadSagaMap(stageIndex));
    }

    /// <summary>Puts the marker on a stage, above its icon.</summary>
    public void SetActiveStageParticle(Transform? holder)
    {
        if (holder == null || locationIconRectTransform == null) return;
        locationIconRectTransform.SetParent(holder, worldPositionStays: false);
        var marker = locationIconRectTransform.Transform;
        marker.SetAsLastSibling();
        marker.LocalPosition = MarkerOffset;
    }

    /// <summary>Stores the stage index; also done when the game is paused, loses focus or quits.</summary>
    public void SaveStageIndex() => Preferences.SetInt(StageIndexKey, stageIndex);

    protected override void OnWake()
    {
        base.OnWake();
        stageIndex = Preferences.GetInt(StageIndexKey, stageIndex);
        SetupCurrentSagaMap();
    }

    protected override void OnEnable()
    {
        renovatePanel = RenovatePanel.ExistingInstance;
        renovatePanel?.onRenovateStart.AddListener(NewStageStarted);
    }

    protected override void OnDisable() => renovatePanel?.onRenovateStart.RemoveListener(NewStageStarted);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveStageIndex();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveStageIndex();
    }

    protected override void OnApplicationQuit() => SaveStageIndex();
}
