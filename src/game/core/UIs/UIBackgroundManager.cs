using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The shared full-screen dimming background; a tap on it closes the singleton panel that showed it last.</summary>
[ExecutionOrder(WakeOrder.Subscribed)]
public sealed class UIBackgroundManager : SceneSingleton<UIBackgroundManager>
{
    private Image? _backgroundImage;
    private Action? _actionToCall;

    public void ChangeImageVisibility<T>(bool visible, BaseUI<T> panel) where T : BaseUI<T>
    {
        ChangeImageVisibilityDirect(visible);
        _actionToCall = visible ? panel.OpenCloseUI : null;
    }

    public void ChangeImageVisibilityDirect(bool visible)
    {
        if (_backgroundImage != null) _backgroundImage.Enabled = visible;
    }

    /// <summary>The background's tap handler.</summary>
    public void CloseOpenedUI() => _actionToCall?.Invoke();

    protected override void OnWake()
    {
        base.OnWake();
        _backgroundImage = GetComponent<Image>();
    }
}
