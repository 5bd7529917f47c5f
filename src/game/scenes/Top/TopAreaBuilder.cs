/*
 * Turns one TopDesignData into the objects of the top play area. Build checks the data, derives
 * one tag scale from the camera settings for all price tags, then builds lanes, machines, scenery,
 * cameras and pool templates. BuildLane and BuildMachine return components that Build stores in
 * index order, and the same index picks an object's name, guid, position or trigger, so the order
 * of entries in the data is part of their identity. Lane i stands at minus spacing times i on X,
 * and the arms and scenery repeat that formula to line up with it. The object pool must exist
 * beforehand; the HUD is optional.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Selection;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// Builds the top play area from its designer data: lanes with their paths, doors and buttons,
/// the machines with their arms and effects, the car templates in the pool, the camera rig and
/// the scenery that grows with the lanes. The game scene builder composes it.
/// </summary>
public static class TopAreaBuilder
{
    /// <summary>
    /// Kinds in this list take their size and speed from the "car" family. Moving one to the heavy
    /// list changes both, and a kind named in neither list gets no lane template. The F1 car is
    /// registered on its own and is not counted as a lane vehicle.
    /// </summary>
    private static readonly PoolEnums[] CarKinds =
    {
        PoolEnums.Car1, PoolEnums.Car2, PoolEnums.Car3, PoolEnums.Car4, PoolEnums.Car5, PoolEnums.Car7, PoolEnums.Car8,
        PoolEnums.Car9, PoolEnums.Car10, PoolEnums.Car11Expencive, PoolEnums.Car12Expencive, PoolEnums.Car13Expencive,
        PoolEnums.Car14Expencive, PoolEnums.Car15Expencive, PoolEnums.Car16Expencive, PoolEnums.Car17Special,
        PoolEnums.Car18Special, PoolEnums.Car19Special, PoolEnums.LimitedCar1,
    };

    /// <summary>
    /// These kinds use the "heavy" family. A kind must stand in one list only, since registration
    /// does not look for duplicates and would add two pool entries for it.
    /// </summary>
    private static readonly PoolEnums[] HeavyKinds =
    {
        PoolEnums.Bus1, PoolEnums.Bus2, PoolEnums.Bus3, PoolEnums.Truck1, PoolEnums.Truck2, PoolEnums.Truck3,
        PoolEnums.Truck4, PoolEnums.Truck5, PoolEnums.Truck6,
    };

    /// <summary>The lane vehicles the pool has templates for (cars, then buses and trucks).</summary>
    internal static IEnumerable<PoolEnums> LaneVehicleKinds => CarKinds.Concat(HeavyKinds);

    /// <summary>Builds the area from the data, checking the data first and the built lanes and machines after.</summary>
    public static void Build(TopDesignData data)
    {
        // The data is checked before anything is built from it; a second check further down
        // compares the finished lanes and machines.
        ShippedDataCheck.Report(TopDataLoader.FileName, TopDataLoader.Problems(data));
        var tags = TagScaleOf(data.cameras);
        var root = new SceneObject("TopArea");
        var bands = new SceneObject("Bands", parent: root);
        var manager = bands.AddComponent<BandsManager>();
        var scenery = bands.AddComponent<TopBandEnvController>();
        manager.topBandEnvController = scenery;
        // The rates are copied, so changes made to the manager's list while playing do not reach
        // the loaded data.
        manager.problemCarSpawnRate = new List<int>(data.lanes.problemCarSpawnRate);
        manager.brokenCarRateRandomness = data.lanes.brokenCarRateRandomness;
        manager.bandUnlockPriceData = data.lanes.bandUnlockPriceData;

        for (var i = 0; i < data.lanes.kinds.Count; i++) manager.AllBands.Add(BuildLane(data, i, bands, tags));
        // The expand button starts where the first scenery stage puts it, or at X zero when there
        // are no stages.
        manager.newBandButton = PriceTags.Build("ExpandButton", root,
            new Vector3(data.scenery.stages.Count > 0 ? data.scenery.stages[0].nextUnlockButtonPosX : 0f, 0.5f, data.buttons.expandZ),
            tags, walletSlot: 0, TagForm.Wide, bandNext: true);

        var machines = new SceneObject("Machines", parent: root).AddComponent<MachinesManager>();
        // Machines come after the lanes but read their lane count, spacing and trigger points from
        // the data, not from the built bands.
        for (var m = 0; m < data.machines.Count; m++) machines.AllMachines.Add(BuildMachine(data, m, machines.SceneObject, tags));

        ShippedDataCheck.Report(TopDataLoader.FileName, TopDataValidator.ValidateBuilt(manager.AllBands, machines.AllMachines));
        BuildScenery(data, root, scenery);
        BuildCameras(data.cameras);
        RegisterCarTemplates(data.cars);
        // The glow needs a HUD that already exists and has at least two switch buttons; otherwise
        // it is skipped and the rest of the area is unaffected.
        if (NewCanvasController.ExistingInstance is { switchButtons.Count: > 1 } hud) AddSwitchGlow(hud.switchButtons[1]);
    }

    /// <summary>A narrow light band that sweeps across the area-switch button, clipped to it.</summary>
    public static UIGlow AddSwitchGlow(SceneObject button)
    {
        // The clip hides the band wherever it lies outside the button, which the starting place
        // below depends on. An existing clip is reused.
        button.GetOrAddComponent<RectClip>();
        // 200 stands in when the button has no RectTransform to measure.
        var width = button.GetComponent<RectTransform>()?.Rect.Width ?? 200f;
        var glow = new SceneObject("Glow", parent: button);
        var rect = glow.AddComponent<RectTransform>();
        // The band is anchored to the button's left edge over its full height, with its pivot on
        // its own right side. At position zero it therefore lies just outside the button: for a
        // width of 240 it is 80 wide, covers -80 to 0 and is clipped from view until it is moved
        // right.
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(width / 3f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        var image = glow.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0.3f);
        image.RaycastTarget = false;
        var sweep = glow.AddComponent<UIGlow>();
        sweep.glowRectTransform = rect;
        return sweep;
    }

    /// <summary>The top tags' scale: sized for the widest top view, facing the top camera.</summary>
    internal static TagScale TagScaleOf(CameraData cameras) =>
        TagScale.Of(cameras.cameraFov.Count > 0 ? cameras.cameraFov.Max() : 14f, V(cameras.topCamera), V(cameras.topLookAt));

    /// <summary>The bottom tags' scale: sized for the widest bottom view, facing the bottom camera.</summary>
    internal static TagScale BottomTagScaleOf(CameraData cameras) =>
        TagScale.Of(cameras.bottomCameraFov.Count > 0 ? cameras.bottomCameraFov.Max() : 22f, V(cameras.bottomCamera), V(cameras.bottomLookAt));

    private static Band BuildLane(TopDesignData data, int index, SceneObject parent, TagScale tags)
    {
        var lanes = data.lanes;
        var kind = lanes.kinds[index];
        var lane = new SceneObject("Band" + index, parent: parent);
        // Lanes are laid out towards negative X: with a spacing of 4, lane 2 stands at -8.
        lane.Transform.LocalPosition = new Vector3(-lanes.spacing * index, 0f, 0f);
        // The guid depends on the index alone, so inserting or reordering lanes in the data hands
        // a lane's guid to a different lane.
        lane.AddComponent<GUIDGenerator>()._guid = TopGuids.Band(index);
        var band = lane.AddComponent<Band>();
        var spline = lane.AddComponent<Spline>();
        spline.Shape.Kind = SplineKind.Polyline;
        // The path's points are given in world space, so the lane must be placed first; otherwise
        // every path would start at the first lane. It runs straight from the lane's origin along
        // its own Z for the lane's length.
        spline.SetPoints(new[] { lane.Transform.Position, lane.Transform.TransformPoint(new Vector3(0f, 0f, lanes.length)) });
        var triggers = spline.AddTriggerGroup("Machines");
        // Every trigger calls the same handler on the band. BuildMachine reads the same list, so
        // trigger m is where machine m stands, and changing a percent moves both together.
        foreach (var percent in lanes.triggers) triggers.Add(percent, band.OnCarPassed);

        band.bandSpline = spline;
        // The names must match enum members exactly, including case; an unknown name throws here
        // and stops the build.
        band.carToSpawn = Enum.Parse<PoolEnums>(kind.carToSpawn);
        band.carParkToSpawn = Enum.Parse<PoolEnums>(kind.carParkToSpawn);
        band.truckBand = kind.truckBand;
        band.bandUpgradePriceData = lanes.bandUpgradePriceData;
        band.carSpawnDelays = new List<float>(lanes.carSpawnDelays);
        band.preWashSpawnTimer = lanes.preWashSpawnTimer;
        band.splinePreWashLinePositionPercent = lanes.splinePreWashLinePositionPercent;
        band.preWashPositionPercentZOffset = lanes.preWashPositionPercentZOffset;
        band.carStartLinePercent = lanes.carStartLinePercent;
        band.carStartSpeedAnimDuration = lanes.carStartSpeedAnimDuration;

        var model = new SceneObject("Model", parent: lane);
        TopModels.Road(model, lanes.length, lanes.doorZ);
        band.bandModel = model;

        var door = new SceneObject("DoorPivot", parent: model);
        door.Transform.LocalPosition = new Vector3(0f, 2.4f, lanes.doorZ);
        door.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        TopModels.Door(model, door, lanes.doorZ);
        band.doorPivot = door.Transform;
        // The two lights flank the door at the same height, green on the positive X side and red
        // on the negative. They are children of the model, so hiding the model hides them too.
        band.greenLightParticle = Light("Green", Palette.World("leafLight"), model, new Vector3(1.55f, 2.95f, lanes.doorZ));
        band.redLightParticle = Light("Red", Palette.World("taillight"), model, new Vector3(-1.55f, 2.95f, lanes.doorZ));
        band.upgradeButton = PriceTags.Build("UpgradeButton", lane, V(data.buttons.lane), tags, walletSlot: 0, TagForm.Stacked);
        return band;
    }

    /// <summary>
    /// Builds one machine across all lanes: the gantry, its name, reward and button, and one arm
    /// per lane. The gantry model, the reward, the arm tools and the buttons start inactive, so a
    /// new machine shows as not yet bought.
    /// </summary>
    private static Machine BuildMachine(TopDesignData data, int index, SceneObject parent, TagScale tags)
    {
        var machineData = data.machines[index];
        var type = Enum.Parse<MachineType>(machineData.machineType);
        var obj = new SceneObject("Machine" + index, parent: parent);
        obj.AddComponent<GUIDGenerator>()._guid = TopGuids.Machine(index);
        var machine = obj.AddComponent<Machine>();
        machine.machineType = type;
        // The list needs one trigger for each machine; a machine without one fails here with an
        // index error.
        machine.splinePositionPercent = data.lanes.triggers[index];
        machine.machinePriceData = TopDataLoader.MachinePrices(machineData);
        machine.machineIncomeData = machineData.incomes;

        var model = new SceneObject("Model", active: false, parent: obj);
        var span = TopModels.Gantry(obj, model, type, data.lanes.spacing);
        machine.modelParent = model.Transform;
        machine.machineUpgradeParts.AddRange(TopModels.LevelLamps(obj, TopLayout.LevelPips));
        // Three inactive particle systems share one position over the gantry's near side. Append
        // returns a new array, so its result has to be stored back each time.
        for (var f = 0; f < 3; f++)
        {
            var facility = new SceneObject("Facility" + f, active: false, parent: obj).AddComponent<ParticleSystem>();
            facility.Transform.LocalPosition = new Vector3(TopModels.GantryNearX, 3.9f, 0f);
            machine.facilityParticles = Append(machine.facilityParticles, facility);
        }
        // The name and the button stand in a row over the middle of the gantry, the name on the left.
        var name = new SceneObject("Name", parent: obj).AddComponent<WorldText>();
        name.Transform.LocalPosition = V(data.buttons.machineName);
        name.Alignment = TextAnchor.Right;
        // Tag sizes are kept in pixels and turned into world units here, so the name keeps its
        // proportion to the price tags when the camera settings change.
        name.FontSize = PriceTags.LevelFont * tags.UnitsPerPixel;
        name.Bold = true;
        name.OutlineColor = Palette.Ui("tagOutline");
        name.OutlineWidth = 0.12f;
        // The name is the machine's accent colour moved 55% of the way to white.
        name.Color = Color.Lerp(TopModels.AccentOf(type), Color.White, 0.55f);
        machine.machineName = name;

        // The icon and the confetti are children of this inactive object, so switching it on
        // reveals both at once.
        var gem = new SceneObject("GemReward", active: false, parent: obj);
        gem.Transform.LocalPosition = new Vector3(TopModels.GantryNearX, 5f, 0f);
        machine.gemRewardParentGo = gem;
        var gemIcon = new SceneObject("Gem", parent: gem).AddComponent<WorldPlate>();
        // The icon is 60 pixels square in tag scale: at 0.01 units per pixel that makes 0.6 units.
        gemIcon.Size = new Vector2(60f, 60f) * tags.UnitsPerPixel;
        gemIcon.Sprite = GeneratedSprites.Icon(GameData.Read<EconomyData>("economy.json").Icons.Premium);
        gemIcon.Layer = WorldPlate.TopLayer;
        machine.gemIconTransform = gemIcon.Transform;
        machine.confettiGemParticle = new SceneObject("Confetti", parent: gem).AddComponent<ParticleSystem>();

        // This empty object carries the button's place. The button sits at zero inside it, so
        // moving this object moves the button with it.
        var next = new SceneObject("ButtonNext", parent: obj);
        next.Transform.LocalPosition = V(data.buttons.machineNext);
        machine.buttonNextTrans = next.Transform;
        // Bought or not, the button stands at its row's place, so buying it does not move it.
        machine.upgradeButton = PriceTags.Build("Button", next, Vector3.Zero, tags, walletSlot: 0, TagForm.Wide, active: false);
        // The two lists are read as pairs: the offset at an index belongs to the follower at that
        // index, so add to both or neither. The offset is the follower's current local X, which is
        // why its position must be set before this.
        span.followers.Add(next.Transform);
        span.followerOffsets.Add(next.Transform.LocalPosition.X);
        span.followers.Add(name.Transform);
        span.followerOffsets.Add(name.Transform.LocalPosition.X);

        var armMainObj = new SceneObject("ArmMain", parent: obj);
        var armMain = armMainObj.AddComponent<ArmMain>();
        machine.armMain = armMain;
        // Each machine gets an arm for every lane in the data, whether or not the lane is open
        // yet. With a spacing of 4, arm 2 stands at -8, over lane 2.
        for (var i = 0; i < data.lanes.kinds.Count; i++)
        {
            var armObj = new SceneObject("Arm" + i, parent: armMainObj);
            armObj.Transform.LocalPosition = new Vector3(-data.lanes.spacing * i, ArmHeight, 0f);
            armObj.AddComponent<GUIDGenerator>()._guid = TopGuids.Arm(index, i);
            // Effects are added in lane order, so the machine's effect i sits on arm i.
            var effect = AddEffect(armObj, type);
            machine.machineEffects.Add(effect);
            var arm = armObj.AddComponent<MachineArm>();
            // An arm's prices combine its machine's data with the factor of its lane, so
            // armBuyFactors needs an entry for each lane. The incomes are the machine's own.
            arm.priceData = TopDataLoader.ArmPrices(machineData, data.armBuyFactors[i]);
            arm.incomeData = machineData.incomes;
            var armModel = new SceneObject("Model", active: false, parent: armObj);
            TopModels.ArmTool(armModel, type, TopLayout.LevelPips, armMainObj);
            arm.modelParent = armModel.Transform;
            // The data measures the button's height from the lane, but its parent arm is already
            // raised by ArmHeight, which is taken off again. A height of 3 becomes 0.8 inside the
            // arm, and 2.2 plus 0.8 is 3 again.
            arm.upgradeButton = PriceTags.Build("Button", armObj, V(data.buttons.arm) - new Vector3(0f, ArmHeight, 0f), tags, walletSlot: 0,
                TagForm.Stacked, active: false);
        }
        return machine;
    }

    /// <summary>The height of the arms (and the machine effects that pay from them) above the lane.</summary>
    private const float ArmHeight = 2.2f;

    /// <summary>
    /// Chooses the effect component by machine type. Any type without a case of its own falls to
    /// the last line and becomes a polisher, so a new type needs a case here.
    /// </summary>
    private static BaseMachineEffect AddEffect(SceneObject arm, MachineType type) => type switch
    {
        MachineType.BUBBLE => arm.AddComponent<BubbleMachine>(),
        MachineType.WASH => arm.AddComponent<WashMachine>(),
        MachineType.DRYER => arm.AddComponent<DryerMachine>(),
        MachineType.PAINT => arm.AddComponent<PaintMachine>(),
        _ => arm.AddComponent<PolishMachine>(),
    };

    /// <summary>
    /// Builds the ground and one stage per entry in the scenery data. The controller receives the
    /// ground, the corner and the stages, and the stages are added in data order, stage k belonging
    /// to lane k.
    /// </summary>
    private static void BuildScenery(TopDesignData data, SceneObject root, TopBandEnvController controller)
    {
        var scenery = data.scenery;
        var backdrop = ModelKit.Build("grassSlab", root, new Vector3(-6f, -0.08f, 20f), name: "Backdrop");
        backdrop.Transform.LocalScale = new Vector3(90f, 1f, 110f);
        // The paved site under the lanes: one renderer, so the scenery can widen it and set its tiling.
        var ground = new SceneObject("Ground", parent: root).AddComponent<MeshRenderer>();
        ground.Color = Palette.World("concrete");
        ground.Transform.LocalPosition = new Vector3(scenery.groundX, -0.05f, scenery.groundZ);
        ground.Transform.LocalScale = new Vector3(scenery.groundScaleX, 0.1f, scenery.groundScaleZ);
        controller.textureGroundTransform = ground.Transform;
        var cornerParent = new SceneObject("CornerParent", parent: root);
        var corner = ModelKit.Build("barrier", cornerParent, new Vector3(scenery.cornerX, 0f, data.lanes.length + 1.5f), name: "Corner");
        corner.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        controller.dynamicCornerTransform = corner.Transform;
        var lanes = data.lanes;
        for (var k = 0; k < scenery.stages.Count; k++)
        {
            var stageData = scenery.stages[k];
            var x = -lanes.spacing * k;
            // The edge lies halfway to the next lane. With a spacing of 4, stage 1 has its lane at
            // -4 and its edge at -6. The lines below are children of the road at x, so they take
            // edge minus x, here -2, as a local offset.
            var edge = x - lanes.spacing / 2f;
            // Each stretch carries its edge lines: the closing line shows with it, the short open line waits.
            var road = TopModels.Stretch("PreWashRoad" + k, root, x, PreWashZ, PreWashLength);
            // The centre is set so that the stretch passes the lane's end by 2: for a lane of
            // length 60 it is 58, and 8 units of road cover 54 to 62.
            var endRoad = TopModels.Stretch("EndRoad" + k, root, x, lanes.length - EndLength / 2f + 2f, EndLength);
            var stage = new BandEnvStage
            {
                xPos = stageData.xPos,
                nextUnlockButtonPosX = stageData.nextUnlockButtonPosX,
                textureGroundTargetScaleX = stageData.textureGroundTargetScaleX,
                textureTileSize = new Vector2(stageData.textureTileSize[0], stageData.textureTileSize[1]),
                preWashRoadGo = road,
                endRoadGo = endRoad,
                willBeClosedRoadLine = TopModels.EdgeLine("ClosedLine", road, edge - x, PreWashLength),
                willBeClosedEndRoadLine = TopModels.EdgeLine("ClosedEndLine", endRoad, edge - x, EndLength),
                willBeOpenedShortLine = TopModels.DashedEdgeLine("ShortLine", road, edge - x, PreWashLength),
                willBeEndOpenedShortLine = TopModels.DashedEdgeLine("ShortEndLine", endRoad, edge - x, EndLength),
            };
            // Cones and a barrier stand where the next lane will go, until it opens.
            var props = new SceneObject("Cones" + k, parent: root);
            // The last lane has no successor to block: with three lanes, stages 0 and 1 get props
            // and stage 2 an empty parent. That parent is still assigned, so the stage's reference
            // is never null.
            if (k + 1 < lanes.kinds.Count)
            {
                // The cones stand at Z 2, 6 and 10 in the next lane, with the barrier behind them
                // at 20.
                for (var c = 0; c < 3; c++) ModelKit.Build("cone", props, new Vector3(x - lanes.spacing, 0f, 2f + c * 4f));
                ModelKit.Build("barrier", props, new Vector3(x - lanes.spacing, 0f, 20f));
            }
            stage.bandPrompsParent = props.Transform;
            controller.preWashStages.Add(stage);
        }
        // The surroundings begin 0.6 beyond the gantry's near side and end half a spacing past the
        // last lane in the data, not the last open one: four lanes spaced 4 apart end at -14.
        TopModels.Surroundings(root, TopModels.GantryNearX + 0.6f, -lanes.spacing * (lanes.kinds.Count - 1) - lanes.spacing / 2f, lanes.length);
    }

    // The concrete aprons at both ends of each lane's stretch of the site.
    private const float PreWashZ = 6f;
    private const float PreWashLength = 12f;
    /// <summary>
    /// Used both for the end road and for its edge lines, so they stay equally long.
    /// </summary>
    private const float EndLength = 8f;

    /// <summary>
    /// Builds the main camera, the sun, a rig with a virtual camera and a drag mover for each view,
    /// and the components that switch and adjust them. Play starts in the top view: the bottom
    /// camera is inactive and its mover disabled.
    /// </summary>
    private static void BuildCameras(CameraData data)
    {
        var mainCamera = new SceneObject("Main Camera").AddComponent<Camera>();
        mainCamera.IsMainCamera = true;
        mainCamera.Orthographic = true;
        new SceneObject("Sun").AddComponent<Foamline.Engine.Visuals.Light>().Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);

        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = V(data.rigStart);
        rig.AddComponent<GUIDGenerator>()._guid = TopGuids.Camera;
        var top = VirtualCameraAt("TopCamera", rig, V(data.topCamera), V(data.topLookAt), 10);
        var bottom = VirtualCameraAt("BottomCamera", rig, V(data.bottomCamera), V(data.bottomLookAt), 5);
        bottom.SceneObject.SetActive(false);
        var topMove = rig.AddComponent<DragMover>();
        // The top view slides along X alone. The infinite bounds leave the other axes unclamped,
        // so the rig keeps its starting height and depth.
        topMove.MoveZ = false;
        topMove.ClampMin = new Vector3(data.topClampX[0], float.NegativeInfinity, float.NegativeInfinity);
        topMove.ClampMax = new Vector3(data.topClampX[1], float.PositiveInfinity, float.PositiveInfinity);
        var bottomMove = rig.AddComponent<DragMover>();
        // The bottom view is limited on X and Z. Its lower Z bound starts as the first entry of a
        // list that goes in full to the updater below, so that list must not be empty.
        bottomMove.ClampMin = new Vector3(data.bottomClampX[0], float.NegativeInfinity, data.bottomCameraZClampBottom[0]);
        bottomMove.ClampMax = new Vector3(data.bottomClampX[1], float.PositiveInfinity, data.bottomClampZTop);
        // Both movers sit on the same rig, so just one may be enabled at a time; otherwise a drag
        // would move the rig under two sets of limits.
        bottomMove.Enabled = false;

        var updater = rig.AddComponent<CameraUpdater>();
        // The lists are copied, so the updater's changes do not reach the loaded data.
        updater.cameraXPos = new List<float>(data.cameraXPos);
        updater.cameraFov = new List<float>(data.cameraFov);
        updater.bottomCameraXPos = new List<float>(data.bottomCameraXPos);
        updater.bottomCameraFov = new List<float>(data.bottomCameraFov);
        updater.bottomCameraZClampBottom = new List<float>(data.bottomCameraZClampBottom);
        updater.topVirtCam = top;
        updater.botVirtCam = bottom;
        updater.topCameraMove = topMove;
        updater.bottomCameraMove = bottomMove;
        updater.defaultLevel = data.defaultLevel;
        // This point is not a child of the rig, so it stays where it is when the camera is
        // dragged.
        var f1Point = new SceneObject("F1CarSpawn");
        f1Point.Transform.Position = V(data.f1CarSpawnT);
        updater.f1CarSpawnT = f1Point.Transform;

        var cameras = new SceneObject("Cameras").AddComponent<CameraManager>();
        cameras.mainCamera = mainCamera;
        // The manager is given the same two cameras as the updater, here under their view types.
        cameras.customCameras.Add(new CustomCamera { CameraType = CustomCameraType.TopCamera, cmVcam = top });
        cameras.customCameras.Add(new CustomCamera { CameraType = CustomCameraType.BottomCamera, cmVcam = bottom });
    }

    /// <summary>
    /// Places a camera inside the rig and turns it to a point also given in the rig's space. LookAt
    /// takes a world point, hence the conversion, and the camera must be in position first because
    /// its rotation follows from where it stands.
    /// </summary>
    private static VirtualCamera VirtualCameraAt(string name, SceneObject rig, Vector3 local, Vector3 lookAtLocal, int priority)
    {
        var camera = new SceneObject(name, parent: rig).AddComponent<VirtualCamera>();
        camera.Transform.LocalPosition = local;
        camera.Transform.LookAt(rig.Transform.TransformPoint(lookAtLocal));
        camera.Priority = priority;
        return camera;
    }

    /// <summary>
    /// Adds one pool entry for each vehicle kind. The data must hold the families "car", "heavy"
    /// and "f1". The floating text is added just when the pool has none, so an entry set up earlier
    /// wins; the vehicles have no such check, so this is meant to run once per pool.
    /// </summary>
    private static void RegisterCarTemplates(CarData cars)
    {
        var pool = ObjectPool.Instance!;
        foreach (var kind in CarKinds) pool.pools.Add(CarTemplate(kind, cars, cars.families["car"], f1: false));
        foreach (var kind in HeavyKinds) pool.pools.Add(CarTemplate(kind, cars, cars.families["heavy"], f1: false));
        pool.pools.Add(CarTemplate(PoolEnums.F1Car, cars, cars.families["f1"], f1: true));
        if (!pool.pools.Exists(entry => entry.poolEnum == PoolEnums.FloatingText)) pool.pools.Add(FloatingTextTemplate());
    }

    /// <summary>
    /// Makes an object named after its kind, with the measurements and looks its CarAssembly works
    /// from. Size and speed come from the family, model and tint from the kind, and the remaining
    /// settings are the same for all vehicles.
    /// </summary>
    private static ObjectPool.Pool CarTemplate(PoolEnums kind, CarData cars, CarFamily family, bool f1)
    {
        var template = SceneObject.CreateTemplate(kind.ToString());
        var assembly = template.AddComponent<CarAssembly>();
        // The family's size must hold three numbers; fewer throw here.
        assembly.size = new Vector3(family.size[0], family.size[1], family.size[2]);
        assembly.followSpeed = family.speed;
        assembly.carSpawnScaleDelay = cars.carSpawnScaleDelay;
        assembly.foamBlobs = cars.foamBlobs;
        assembly.bubbleOrjParticleCount = cars.bubbleOrjParticleCount;
        assembly.wetMaximum = cars.wetMaximum;
        assembly.speedLines = cars.speedLines;
        assembly.f1 = f1;
        assembly.model = VehicleLooks.ModelOf(kind);
        assembly.tint = VehicleLooks.BodyOf(kind);
        assembly.ownBody = !f1;
        return new ObjectPool.Pool { poolEnum = kind, prefab = template };
    }

    /// <summary>The cash floaters' text size: smaller than the price tags' (about 11 px in a 540 × 960 window).</summary>
    private const float FloaterFont = 0.52f;

    private static ObjectPool.Pool FloatingTextTemplate()
    {
        var template = SceneObject.CreateTemplate("FloatingText");
        var floater = template.AddComponent<FloaterText>();
        // The text takes its size straight from FloaterFont, so unlike the machine names it does
        // not follow the tag scale.
        floater.cashText = Text("Cash", template, Vector3.Zero, FloaterFont);
        floater.cashText.Color = new Color(0.549f, 1f, 0.353f);
        floater.cashText.Bold = true;
        floater.cashText.OutlineColor = Palette.Ui("tagOutline");
        floater.cashText.OutlineWidth = 0.12f;
        TemplateLook.KeepText(floater.cashText);
        return new ObjectPool.Pool { poolEnum = PoolEnums.FloatingText, prefab = template };
    }

    /// <summary>The body colour of a lane vehicle kind.</summary>
    internal static Color CarTint(PoolEnums kind) => VehicleLooks.BodyOf(kind);

    private static WorldText Text(string name, SceneObject parent, Vector3 local, float size)
    {
        var text = new SceneObject(name, parent: parent).AddComponent<WorldText>();
        text.Transform.LocalPosition = local;
        text.FontSize = size;
        return text;
    }

    /// <summary>
    /// Playing on activation is turned off, so showing the lane does not light the lamp; it has to
    /// be played explicitly.
    /// </summary>
    private static ParticleSystem Light(string name, Color color, SceneObject parent, Vector3 local)
    {
        var light = new SceneObject(name, parent: parent).AddComponent<ParticleSystem>();
        light.Color = color;
        light.Transform.LocalPosition = local;
        light.PlayOnActivation = false;
        return light;
    }

    /// <summary>
    /// Leaves the given array as it is and returns a copy one longer with the item last. Callers
    /// must store the result, or the item is lost.
    /// </summary>
    private static T[] Append<T>(T[] items, T item)
    {
        var grown = new T[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[^1] = item;
        return grown;
    }

    /// <summary>
    /// Needs at least three numbers: a shorter array throws, and anything past the third is
    /// ignored.
    /// </summary>
    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}
