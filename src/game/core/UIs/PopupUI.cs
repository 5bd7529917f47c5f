namespace _Project.Scripts.NewScripts.UIs;

/// <summary>A plain pop-up panel with nothing of its own: it opens and closes with the panel pop and leaves the shared background alone.</summary>
public sealed class PopupUI : BaseUI
{
}
