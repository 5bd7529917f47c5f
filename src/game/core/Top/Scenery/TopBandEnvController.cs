/*
 * Keeps a stage index and makes the scenery match it. OnStart rebuilds the saved stage at once,
 * while SetNextBandEnvironment moves one stage on, saves the index and animates the new road and
 * the ground. When a stage stops being the outer edge, its willBeClosed lines go off and its
 * willBeOpened lines come on.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>Grows the top area's scenery with the lanes: road stretches, edge lines, ground width and tiling, corner, expand button and decorations.</summary>
public sealed class TopBandEnvController : Behaviour
{
    public const string CurrentPreWashStageIndexKey = "CurrentPreWashStageIndex";
    private const float GroundDuration = 1f;

    public Transform? dynamicCornerTransform;
    public Transform? textureGroundTransform;
    public List<BandEnvStage> preWashStages = new();

    private int currentPreWashStageIndex;

    public int CurrentPreWashStageIndex => currentPreWashStageIndex;

    protected override void OnStart()
    {
        // Keeps a saved index inside the list: 7 with four stages becomes 3. An empty list gives
        // 0, since Math.Max keeps the upper bound from falling to -1, on which Math.Clamp would
        // throw.
        currentPreWashStageIndex = Math.Clamp(Preferences.GetInt(CurrentPreWashStageIndexKey, 0), 0, Math.Max(0, preWashStages.Count - 1));
        if (preWashStages.Count == 0) return;
        for (var i = 0; i <= currentPreWashStageIndex; i++)
        {
            var stage = preWashStages[i];
            stage.preWashRoadGo?.SetActive(true);
            stage.endRoadGo?.SetActive(true);
            stage.willBeOpenedShortLine?.SetActive(true);
            stage.willBeEndOpenedShortLine?.SetActive(true);
            // The end line follows the road line: without a road line, neither is switched.
            if (stage.willBeClosedRoadLine == null) continue;
            stage.willBeClosedRoadLine.SetActive(false);
            stage.willBeClosedEndRoadLine?.SetActive(false);
        }
        PlaceMovingParts(animated: false);
        // The loop treated the last stage like the ones before it; as the outer edge it needs its
        // lines switched back.
        var current = preWashStages[currentPreWashStageIndex];
        if (current.willBeClosedRoadLine != null)
        {
            current.willBeClosedRoadLine.SetActive(true);
            current.willBeClosedEndRoadLine?.SetActive(true);
        }
        current.willBeOpenedShortLine?.SetActive(false);
        current.willBeEndOpenedShortLine?.SetActive(false);
    }

    public void SetNextBandEnvironment()
    {
        if (currentPreWashStageIndex + 1 >= preWashStages.Count) return;
        currentPreWashStageIndex++;
        Preferences.SetInt(CurrentPreWashStageIndexKey, currentPreWashStageIndex);
        Preferences.Save();
        // Needs the raised index: BuildNewRoad reads the stage before it, which exists only from
        // index 1.
        BuildNewRoad();
        PlaceMovingParts(animated: true);
    }

    private void BuildNewRoad()
    {
        var current = preWashStages[currentPreWashStageIndex];
        var previous = preWashStages[currentPreWashStageIndex - 1];
        if (current.preWashRoadGo is { } road)
        {
            // The scale is read before it is zeroed, as it is the size the tween grows back to.
            var scale = road.Transform.LocalScale;
            road.Transform.LocalScale = Vector3.Zero;
            road.SetActive(true);
            road.Transform.ScaleTo(scale, 0.225f).SetEase(Ease.OutBack);
        }
        previous.willBeOpenedShortLine?.SetActive(true);
        previous.willBeEndOpenedShortLine?.SetActive(true);
        current.endRoadGo?.SetActive(true);
        if (previous.willBeClosedRoadLine == null) return;
        previous.willBeClosedRoadLine.SetActive(false);
        previous.willBeClosedEndRoadLine?.SetActive(false);
    }

    private void PlaceMovingParts(bool animated)
    {
        // Stage 0 keeps the placement from the scene.
        if (currentPreWashStageIndex <= 0) return;
        var stage = preWashStages[currentPreWashStageIndex];
        if (dynamicCornerTransform != null) PlaceAtLocalX(dynamicCornerTransform, stage.xPos);
        if (BandsManager.Instance!.NewBandButton is { } button) PlaceAtLocalX(button.Transform, stage.nextUnlockButtonPosX);
        if (textureGroundTransform != null)
        {
            var ground = textureGroundTransform;
            var s = ground.LocalScale.X;
            var target = stage.textureGroundTargetScaleX;
            // Moves the centre by half the growth so the right edge stays put: for a centred mesh
            // one unit wide, x 0 and scale 10 growing to 14 give -2, so the edges go from -5 and 5
            // to -9 and 5.
            var targetX = ground.Position.X - (target - s) / 2f;
            if (animated)
            {
                ground.ScaleXTo(target, GroundDuration);
                ground.MoveXTo(targetX, GroundDuration);
            }
            else
            {
                ground.LocalScale = new Vector3(target, ground.LocalScale.Y, ground.LocalScale.Z);
                ground.Position = new Vector3(targetX, ground.Position.Y, ground.Position.Z);
            }
            if (ground.GetComponent<MeshRenderer>() is { } renderer) renderer.Material.MainTextureScale = stage.textureTileSize;
        }
        // Hides the decorations of the earlier stages only; those of the current stage stay as
        // they are.
        for (var i = 0; i < currentPreWashStageIndex; i++) preWashStages[i].bandPrompsParent?.SceneObject.SetActive(false);
    }

    /// <summary>Local x from the stage, y and z from the current world position (the parents are identity transforms).</summary>
    private static void PlaceAtLocalX(Transform target, float x)
    {
        var world = target.Position;
        target.LocalPosition = new Vector3(x, world.Y, world.Z);
    }
}
