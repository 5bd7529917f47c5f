using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>The built objects the main tutorial's stages point at; those found while the game runs resolve to none.</summary>
internal sealed class TutorialTargets
{
    private readonly NewCanvasController? hud;
    private readonly MachinesManager? machines;

    public TutorialTargets(GameSceneContext context)
    {
        hud = context.Canvas?.GetComponent<NewCanvasController>();
        machines = SceneObject.FindComponent<MachinesManager>(includeInactive: true);
    }

    public Transform? Find(TutorialTarget kind) => kind switch
    {
        TutorialTarget.Machine0Button => Machine(0)?.upgradeButton?.Transform,
        TutorialTarget.Arm00Button => FirstArm(Machine(0)?.armMain)?.upgradeButton?.Transform,
        TutorialTarget.Machine1Button => Machine(1)?.upgradeButton?.Transform,
        TutorialTarget.ShopTab => hud?.switchButtons.ElementAtOrDefault(1)?.Transform,
        TutorialTarget.UpgradesIcon => FirstChild(hud?.upgradesButton),
        TutorialTarget.RenovateIcon => FirstChild(hud?.renovateButton),
        _ => null,
    };

    private Machine? Machine(int index) => machines?.AllMachines.ElementAtOrDefault(index);

    /// <summary>The arm over the first lane: the first arm among the machine's arm children (the list fills when the arms wake).</summary>
    private static MachineArm? FirstArm(ArmMain? arms) =>
        arms == null ? null : Enumerable.Range(0, arms.Transform.ChildCount).Select(i => arms.Transform.GetChild(i).GetComponent<MachineArm>()).FirstOrDefault(arm => arm != null);

    private static Transform? FirstChild(SceneObject? button) => button is { ChildCount: > 0 } ? button.GetChild(0).Transform : null;
}
