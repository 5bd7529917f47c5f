using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>A plain pop-up panel: toggles with a scale pop and a short lock; it leaves the shared background alone.</summary>
public class BaseUI : Behaviour
{
    public bool isOpen;
    public bool _canInteract = true;
    public Transform? childPanelTransform;

    public virtual void OpenCloseUI()
    {
        if (!_canInteract) return;
        isOpen = !isOpen;
        PanelPop.Play(childPanelTransform, isOpen);
        _canInteract = false;
        PanelPop.Unlock(() => _canInteract = true);
    }
}
