/*
 * Builds the main tutorial and the panel tutorial as two sibling trees on the canvas, from one
 * reading of tutorial.json. Build reports what the validator finds, then makes a single
 * TutorialPieces whose hole and hand sprites both tutorials share. The main tutorial resolves its
 * stage targets by kind through TutorialTargets, while the panel tutorial searches the scene for
 * the panels' components. Both look things up once, during Build, so the canvas, machines, panels
 * and HUD buttons must exist before it runs. A lookup that finds nothing leaves a null or unset
 * reference and the build goes on.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace Quintar.Game.Scenes;

/// <summary>
/// Both tutorials from tutorial.json, on the HUD canvas above the HUD and the panels: the main
/// tutorial with its phases of stage objects and hands, its spotlight, the drag hint and the world
/// pointer, and the panel tutorial with its own spotlight and hand. Their targets are the objects
/// the earlier areas built, followed where they stand at run time.
/// </summary>
public sealed class TutorialArea : IGameAreaBuilder
{
    public const string FileName = "tutorial.json";

    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<TutorialData>(FileName);
        ShippedDataCheck.Report(FileName, TutorialDataValidator.Validate(data));
        var hud = GameData.Read<HudData>("hud.json");
        var pieces = new TutorialPieces(data, hud.Visuals.Finger.Size);
        BuildMainTutorial(context, data, pieces);
        BuildPanelTutorial(context, pieces, data.PanelTutorial);
    }

    private static void BuildMainTutorial(GameSceneContext context, TutorialData data, TutorialPieces pieces)
    {
        var root = Widgets.Filled(context.Canvas!, "TutorialManager");
        var manager = root.SceneObject.AddComponent<TutorialManager>();
        manager.initialPhase = data.InitialPhase;
        // The data gives just the height and depth of these two camera positions; X is fixed at
        // zero.
        manager.firstTutCameraPos = new Vector3(0f, data.FirstTutCameraPos.Y, data.FirstTutCameraPos.Z);
        manager.machine2CameraPos = new Vector3(0f, data.Machine2CameraPos.Y, data.Machine2CameraPos.Z);
        (manager.maskParent, manager.maskImg, manager.maskBgImg) = pieces.Spotlight(root.SceneObject, catchesTaps: true);

        var targets = new TutorialTargets(context);
        var phases = Widgets.Filled(root.SceneObject, "Phases").SceneObject;
        manager.phasesParent = phases.Transform;
        for (var p = 0; p < data.TargetPositionList.Count; p++)
        {
            // The tree mirrors the data: the entry at row p, column s belongs to Phase p, Stages,
            // Stage s, so the names and the list indices must keep counting together.
            var stages = Widgets.Filled(Widgets.Filled(phases, "Phase" + p).SceneObject, "Stages").SceneObject;
            var positions = new TargetPositions();
            var row = data.TargetPositionList[p];
            for (var s = 0; s < row.Count; s++)
            {
                // Stages start inactive, so a hand marked active below still stays hidden until
                // its stage is shown.
                var stage = Widgets.Filled(stages, "Stage" + s, active: false).SceneObject;
                // A stage without a target shows no hand.
                pieces.Hand(stage, "Hand", fake: false, active: row[s] != null);
                pieces.Hand(stage, "FakeHand", fake: true, active: false);
                // An empty entry and a kind that Find cannot resolve both add null, which keeps
                // the list as long as the row. A row of Machine0Button, empty, ShopTab gives three
                // entries with null in the middle, and Stage1 gets a hidden hand. An unresolved
                // kind differs in that its hand is still active.
                positions.targets.Add(row[s] is { } kind ? targets.Find(kind) : null);
            }
            manager.targetPositionList.Add(positions);
        }

        manager.stationPointerOffset = Vector(data.StationPointer.Offset);
        manager.stationPointerEuler = Vector(data.StationPointer.Euler);
        manager.workSlotPointerOffset = Vector(data.WorkSlotPointer.Offset);
        manager.workSlotPointerEuler = Vector(data.WorkSlotPointer.Euler);
        manager.moveToCameraTutGo = DragHint(root.SceneObject, context.Reference, data.MoveToCameraTutGo, pieces);
        manager.sceneFinger = pieces.WorldPointer();
    }

    /// <summary>The strip reading "Drag to look around", hidden, with a hand sliding sideways below its words.</summary>
    private static SceneObject DragHint(SceneObject parent, Vector2 reference, DragHintData spec, TutorialPieces pieces)
    {
        var strip = Widgets.Rect(parent, "MoveToCameraTutGo", active: false);
        WidgetPlacement.Place(strip, reference, spec.Strip);
        // The strip, its words and the hand all refuse raycasts, so a drag that starts on the hint
        // is not caught by it.
        Widgets.Image(strip, ProgressionPieces.StripColor).RaycastTarget = false;
        var label = Widgets.Label(strip.SceneObject, "Text", spec.Text, spec.TextSize, Color.White);
        label.RaycastTarget = false;
        var hand = pieces.Hand(strip.SceneObject, "Hand", fake: false, active: true);
        // The hand is centred by TutorialPieces, so this moves it 256 left of the strip's middle.
        // HandY is negated: a positive number in the data puts the hand lower.
        hand.RectTransform.AnchoredPosition = new Vector2(-256f, -spec.HandY);
        hand.SceneObject.AddComponent<MoveTutorialFinger>();
        return strip.SceneObject;
    }

    private static void BuildPanelTutorial(GameSceneContext context, TutorialPieces pieces, PanelTutorialData offsets)
    {
        var root = Widgets.Filled(context.Canvas!, "PanelTutorial");
        var tutorial = root.SceneObject.AddComponent<PanelTutorial>();
        tutorial.buttonHoleOffset = Flat(offsets.ButtonHole);
        tutorial.researchHoleOffset = Flat(offsets.ResearchHole);
        tutorial.researchHandOffset = Flat(offsets.ResearchHand);
        tutorial.popupHoleOffset = Flat(offsets.PopupHole);
        tutorial.gemHandOffset = Flat(offsets.GemHand);
        tutorial.cardHoleOffset = Flat(offsets.CardHole);
        // Unlike the main tutorial's, this background lets taps through, so the buttons under the
        // darkened screen can still be pressed.
        var (mask, hole, background) = pieces.Spotlight(root.SceneObject, catchesTaps: false);
        tutorial.tutorialMask = mask;
        tutorial.maskRectTransform = hole.RectTransform;
        tutorial.BGImage = background;
        tutorial.tutorialFinger = pieces.Hand(root.SceneObject, "TutorialFinger", fake: false, active: false);

        // Panels are searched with inactive ones included, because a closed panel must be found
        // too. If one is absent, its fields here are left unset.
        if (SceneObject.FindComponent<ResourcePanel>(includeInactive: true) is { } research)
        {
            tutorial.resourceButtonRectT = research.resourceBaseButton?.SceneObject.GetComponent<RectTransform>();
            // An empty button list gives null here instead of an exception.
            tutorial.freeResourceButton = research.baseResourceButtons.FirstOrDefault()?.SceneObject.GetComponent<RectTransform>();
        }
        if (SceneObject.FindComponent<ResourceInfoFramework>(includeInactive: true) is { } popup)
        {
            tutorial.infoFrameworkRectT = popup.SceneObject.GetComponent<RectTransform>();
            tutorial.freeButtonRect = popup.normalCurrencyUpgradeButton?.SceneObject.GetComponent<RectTransform>();
            tutorial.adButton = popup.rwButton;
            tutorial.adButtonRectT = popup.rwButton?.SceneObject.GetComponent<RectTransform>();
        }
        if (SceneObject.FindComponent<VehicleTierListPanel>(includeInactive: true) is { } tiers)
            tutorial.vehicleTierListButtonRectT = tiers.vehiclePanelBaseButton?.SceneObject.GetComponent<RectTransform>();
        // Takes the first card of type Car in search order; with no such card, or a card without
        // an unlock button, the target becomes null.
        var firstCar = SceneObject.FindComponents<VehicleTierButton>(includeInactive: true).FirstOrDefault(card => card.vehicleButtonType == VehicleButtonType.Car);
        tutorial.freeVehicleTierListButton = firstCar?.unlockButton?.SceneObject.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Missing numbers count as zero, so an array of 1 and 2 gives (1, 2, 0); numbers past the
    /// third are ignored. A null array still throws.
    /// </summary>
    private static Vector3 Vector(float[] xyz) => new(xyz.ElementAtOrDefault(0), xyz.ElementAtOrDefault(1), xyz.ElementAtOrDefault(2));

    private static Vector2 Flat(float[] xy) => new(xy.ElementAtOrDefault(0), xy.ElementAtOrDefault(1));
}
