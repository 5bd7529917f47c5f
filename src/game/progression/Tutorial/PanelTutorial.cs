using _Project.Scripts.Daily.RW;
using Foamline.Engine.Singletons;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// STUB until the research-panel tutorial lands: it never fails, shows no mask, and only records
/// the steps the panels ask for; the post-tutorial buttons it already opens are the wallet's plus
/// buttons, once per run.
/// </summary>
public sealed class PanelTutorial : SceneSingleton<PanelTutorial>
{
    public bool TutorialFailed;

    private bool setupButtonsDoOnce;

    public int Starts { get; private set; }

    /// <summary>The steps asked for, in order ("SecondlyResourcePanelTutorial", "ResetTutorialObjects(True)"...).</summary>
    public List<string> Calls { get; } = new();

    public bool TutorialMaskActive { get; set; }

    public bool TutorialActive { get; set; }

    public void StartResourcePanelTutorial() => Starts++;

    /// <summary>The research panel's first opening hid the HUD research button; this step shows it again.</summary>
    public void SecondlyResourcePanelTutorial()
    {
        Calls.Add(nameof(SecondlyResourcePanelTutorial));
        ResourcePanel.ExistingInstance?.resourceBaseButton?.SceneObject.SetActive(true);
    }

    public void ThirdlyResourcePanelTutorial() => Calls.Add(nameof(ThirdlyResourcePanelTutorial));

    public void StartVehicleTierListPanelTutorial() => Calls.Add(nameof(StartVehicleTierListPanelTutorial));

    public void SecondlyVehicleTierListPanelTutorial() => Calls.Add(nameof(SecondlyVehicleTierListPanelTutorial));

    public void ResetTutorialObjects(bool complete) => Calls.Add($"{nameof(ResetTutorialObjects)}({complete})");

    /// <summary>Shows the buttons that wait for the end of the panel tutorial, once per run.</summary>
    public void SetupAfterTutorialButtons()
    {
        Calls.Add(nameof(SetupAfterTutorialButtons));
        if (setupButtonsDoOnce) return;
        setupButtonsDoOnce = true;
        MoneyPanel.Instance?.OpenPlusButtons();
        UIs.ShopPanel.Instance!.OpenShopButton(true);
        DailyQuests.Instance!.CheckQuestActive();
        DailyQuests.Instance!.OpenDailyQuestButton();
        DailyRewards.Instance!.Setup();
    }

    /// <summary>Asked at a renovation once a tutorial bundle was granted from the shop.</summary>
    public void CheckTutorialFailed() => Calls.Add(nameof(CheckTutorialFailed));
}
