using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;

namespace _Project.Scripts.NewScripts;

/// <summary>The tutorial's phase (0 to 9, 9 meaning done) and the HUD permissions it grants on load.</summary>
public sealed class TutorialManager : SceneSingleton<TutorialManager>
{
    public int CurrentPhase { get; set; } = 9;

    protected override void OnWake()
    {
        base.OnWake();
        var hud = NewCanvasController.Instance!;
        if (CurrentPhase > 1)
        {
            hud.canShowSwitchButtons = true;
            hud.canShowTopAdButtons = true;
            foreach (var button in hud.switchButtons) hud.ShowHideButtons(button, true, true);
            foreach (var button in hud.topAdButtons) hud.ShowHideButtons(button, true, true);
        }
        if (CurrentPhase > 4)
        {
            hud.canShowUpgradesButton = true;
            hud.canShowBoostButton = true;
        }
        if (CurrentPhase > 6) hud.canShowRenovateButton = true;
        // The ad box unlocks when phase 4 begins; a player past it who never saw that unlocks it here.
        if (CurrentPhase > 3 && Preferences.GetInt(AdBoxPanel.AdBoxPanelActiveKey) != 1) AdBoxPanel.Instance!.AdBoxPanelActive();
    }
}
