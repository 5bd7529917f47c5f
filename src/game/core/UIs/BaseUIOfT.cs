using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>A pop-up panel that is also a scene singleton; it shows the shared dimming background while open.</summary>
public abstract class BaseUI<T> : SceneSingleton<T> where T : BaseUI<T>
{
    public SceneObject? personalBG;
    public Transform? childPanelTransform;
    public bool isOpen;
    public bool canInteract = true;

    public virtual void OpenCloseUI()
    {
        if (!canInteract) return;
        isOpen = !isOpen;
        PanelPop.Play(childPanelTransform, isOpen);
        UIBackgroundManager.Instance?.ChangeImageVisibility(isOpen, this);
        canInteract = false;
        PanelPop.Unlock(() => canInteract = true);
    }

    /// <summary>Toggles the open state at once, without animation or the shared background; the panel's own background follows.</summary>
    public virtual void OpenCloseUINoBGManager()
    {
        isOpen = !isOpen;
        personalBG?.SetActive(isOpen);
    }
}
