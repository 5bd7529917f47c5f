using Foamline.Engine.Hosting;

namespace Foamline.Engine.Raylib.Window;

/// <summary>An application event raised from a window-state change.</summary>
public enum ApplicationEvent
{
    FocusLost,
    FocusGained,
    Paused,
    Resumed,
}

/// <summary>
/// Turns the polled focus and minimised states into the engine's focus and pause events. Only changes
/// against the state seen at start-up are raised, in the order callers rely on: focus lost before
/// pause, resume before focus regained.
/// </summary>
public sealed class WindowEventMapper
{
    private bool _focused;
    private bool _paused;

    public WindowEventMapper(bool focusedAtStart, bool minimisedAtStart)
    {
        _focused = focusedAtStart;
        _paused = minimisedAtStart;
    }

    /// <summary>Raises the events for this frame's window state through <paramref name="raise"/>.</summary>
    public void Poll(bool focused, bool minimised, Action<ApplicationEvent> raise)
    {
        if (!focused && _focused)
        {
            _focused = false;
            raise(ApplicationEvent.FocusLost);
        }
        if (minimised && !_paused)
        {
            _paused = true;
            raise(ApplicationEvent.Paused);
        }
        if (!minimised && _paused)
        {
            _paused = false;
            raise(ApplicationEvent.Resumed);
        }
        if (focused && !_focused)
        {
            _focused = true;
            raise(ApplicationEvent.FocusGained);
        }
    }

    /// <summary>Notes a change for the engine, which delivers it at the opening of the next frame.</summary>
    public static void NoteToEngine(ApplicationEvent change)
    {
        switch (change)
        {
            case ApplicationEvent.FocusLost: ApplicationEvents.NoteFocus(false); break;
            case ApplicationEvent.FocusGained: ApplicationEvents.NoteFocus(true); break;
            case ApplicationEvent.Paused: ApplicationEvents.NotePause(true); break;
            case ApplicationEvent.Resumed: ApplicationEvents.NotePause(false); break;
        }
    }
}
