namespace Foamline.Engine.Objects;

/// <summary>The lifecycle callbacks the engine delivers to components.</summary>
internal enum Callback
{
    Wake,
    Enable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    Disable,
    Destroy,
    Paused,
    Resumed,
    FocusLost,
    FocusGained,
    Quit,
    Gui,
}
