/*
 * Replays window states through WindowEventMapper and checks which application events come out,
 * and in what order. Poll reports changes against the state before, starting from the one given to
 * the constructor, so unchanged frames stay silent. Going down, FocusLost comes before Paused;
 * coming back, Resumed comes before FocusGained.
 */
using Foamline.Engine.Raylib.Window;
using static Foamline.Engine.Raylib.Window.ApplicationEvent;

namespace Foamline.Engine.Raylib.Tests.Window;

public class WindowEventMapperTests
{
    private static List<ApplicationEvent> Replay(bool focusedAtStart, bool minimisedAtStart, params (bool Focused, bool Minimised)[] frames)
    {
        var mapper = new WindowEventMapper(focusedAtStart, minimisedAtStart);
        var raised = new List<ApplicationEvent>();
        // One mapper sees all frames in turn, since it carries the previous state from poll to
        // poll.
        foreach (var (focused, minimised) in frames) mapper.Poll(focused, minimised, raised.Add);
        return raised;
    }

    [Fact]
    public void Unfocus_minimise_restore_raise_the_events_in_order()
    {
        var raised = Replay(true, false,
            (true, false),   // unchanged: nothing
            (false, false),  // focus lost
            (false, true),   // minimised
            (true, false));  // restored with focus

        Assert.Equal([FocusLost, Paused, Resumed, FocusGained], raised);
    }

    [Fact]
    public void Minimising_and_losing_focus_in_one_frame_reports_focus_first()
    {
        Assert.Equal([FocusLost, Paused], Replay(true, false, (false, true)));
    }

    [Fact]
    public void Restoring_without_focus_only_resumes()
    {
        // The second frame clears the minimised flag while focus stays lost, so no FocusGained
        // follows.
        Assert.Equal([FocusLost, Paused, Resumed], Replay(true, false, (false, true), (false, false)));
    }

    [Fact]
    public void The_start_up_state_raises_nothing_even_when_never_focused()
    {
        // A virtual display without a window manager may never report focus.
        Assert.Empty(Replay(false, false, (false, false), (false, false)));
        Assert.Equal([FocusGained], Replay(false, false, (true, false)));
    }
}
