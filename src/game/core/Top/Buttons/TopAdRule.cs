using _Project.Scripts.NewScripts.UIs;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// When a purchase button may offer its ad: at once past the second tutorial phase, otherwise from
/// the first switch between the play areas on. The owner keeps one rule and stops it when destroyed
/// or when it enables the ads itself, so no listener outlives the wait.
/// </summary>
public sealed class TopAdRule
{
    private BaseInteractableButton? button;
    private Action? onSwitched;

    /// <summary>Enables the button's ads now or at the next area switch, replacing an earlier wait.</summary>
    public void Apply(BaseInteractableButton button)
    {
        StopListening();
        if (TutorialManager.Instance!.CurrentPhase > 1)
        {
            button.adsEnabled = true;
            return;
        }
        this.button = button;
        onSwitched ??= OnScenesSwitched;
        NewCanvasController.Instance!.onScenesSwitched.AddListener(onSwitched);
    }

    /// <summary>Drops the pending wait for the area switch, if any.</summary>
    public void StopListening()
    {
        if (button == null) return;
        button = null;
        NewCanvasController.ExistingInstance?.onScenesSwitched.RemoveListener(onSwitched!);
    }

    private void OnScenesSwitched()
    {
        var button = this.button;
        StopListening();
        if (button != null) button.adsEnabled = true;
    }
}
