/*
 * Checks when value controls change and notify: sliders, toggles, foldouts and text fields. Some
 * cases set values on detached controls and record the callbacks; the others attach controls to
 * the fixture's root, step once so that layout gives them bounds to hit, and then act through the
 * test driver. The recorded lists fix the number and order of notifications as well as their
 * values.
 */
using Foamline.Engine.Input;
using Foamline.Engine.Ui.Toolkit.Controls;

namespace Foamline.Engine.Tests.Ui.Toolkit;

public class ValueEventTests : IDisposable
{
    private readonly PanelFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Range_then_value_clamps_through_the_notifying_setter()
    {
        var slider = new UiSlider("DPI", 0f, 1000f);
        var changes = new List<(float, float)>();
        slider.RegisterValueChangedCallback(e => changes.Add((e.PreviousValue, e.NewValue)));

        // Raising the low end pushes the value from 0 to 90 and notifies, giving (0, 90). The new
        // high end leaves 90 in range, so it adds nothing, and the second assignment of 120 is
        // silent because the value is unchanged.
        slider.LowValue = 90f;
        slider.HighValue = 300f;
        slider.Value = 120f;
        slider.Value = 120f;
        // The silent setter has already stored 90, so the assignment after it finds no difference
        // and adds no entry.
        slider.SetValueWithoutNotify(90f);
        slider.Value = 90f;

        Assert.Equal(new[] { (0f, 90f), (90f, 120f) }, changes);
        Assert.Equal(90f, slider.Value);
    }

    [Fact]
    public void Inverted_range_clamps_to_high_low()
    {
        // With low 10 above high 2 the reachable values are still 2 to 10: 50 gives 10 and -5
        // gives 2. A plain Math.Clamp with these bounds in this order would throw.
        var slider = new UiSlider("", 10f, 2f);
        slider.Value = 50f;
        Assert.Equal(10f, slider.Value);
        slider.Value = -5f;
        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void Re_entrant_handler_snaps_depth_first()
    {
        var start = new UiSlider("", 0f, 100f);
        var log = new List<float>();
        start.RegisterValueChangedCallback(e =>
        {
            log.Add(e.NewValue);
            // The assignment raises a nested event before the outer one returns. It ends there
            // because 30 is not below 30, so the log holds 10 and then 30.
            if (e.NewValue < 30f) start.Value = 30f;
        });
        start.Value = 10f;
        Assert.Equal(new[] { 10f, 30f }, log);
        Assert.Equal(30f, start.Value);
    }

    [Fact]
    public void Events_fire_while_detached_and_do_not_reach_an_ancestor_foldout()
    {
        var foldout = new UiFoldout("Page") { Value = false };
        var toggle = new UiToggle("Nested");
        foldout.Add(toggle);
        var foldoutChanges = 0;
        var toggleChanges = 0;
        foldout.RegisterValueChangedCallback(_ => foldoutChanges++);
        toggle.RegisterValueChangedCallback(_ => toggleChanges++);

        toggle.Value = true;
        // The foldout was never added to the root, so the callback ran without any panel.
        Assert.Null(toggle.Panel);
        Assert.Equal(1, toggleChanges);
        Assert.Equal(0, foldoutChanges);
        Assert.Equal(1, foldout.ChildCount);
        // ChildCount sees just the added toggle, while Hierarchy counts the foldout's own direct
        // elements.
        Assert.Equal(2, foldout.Hierarchy.Count);
    }

    [Fact]
    public void Text_field_raises_previous_and_new_per_keystroke_and_pastes()
    {
        var field = new UiTextField("Custom:") { Name = "field" };
        ui.Root.Add(field);
        var changes = new List<(string, string)>();
        field.RegisterValueChangedCallback(e => changes.Add((e.PreviousValue, e.NewValue)));
        ui.Step();

        ui.Driver.Click(field);
        ui.Driver.Type("ab");
        ui.Driver.Edit(EditKey.Backspace);
        // The text is set through the static clipboard and read back below through the host's, so
        // both must reach the same storage.
        Foamline.Engine.Application.Clipboard.Text = "Z";
        ui.Driver.Edit(EditKey.Paste);
        // Home moves the caret to the front, so the next character lands before "aZ". Being "<",
        // it also shows that typed markup characters are kept as plain text.
        ui.Driver.Edit(EditKey.Home);
        ui.Driver.Type("<");

        Assert.Equal("<aZ", field.Value);
        ui.Driver.Edit(EditKey.Copy);
        Assert.Equal("<aZ", ui.Host.Clipboard.Text);
        Assert.Equal(new[] { ("", "a"), ("a", "ab"), ("ab", "a"), ("a", "aZ"), ("aZ", "<aZ") }, changes);
    }

    [Fact]
    public void Press_elsewhere_blurs_and_escape_stays_visible_to_raw_queries()
    {
        var field = new UiTextField();
        ui.Root.Add(field);
        ui.Step();
        ui.Driver.Click(field);
        Assert.True(field.IsFocused);

        ui.Driver.KeyDown(KeyCode.Escape);
        // A focused field does not consume Escape: raw input still reports the key as down, and
        // the field keeps its focus.
        Assert.True(InputRouter.Current.IsKeyDown(KeyCode.Escape));
        Assert.True(field.IsFocused);

        // The point lies far below the field, so the press takes its focus away and the "x" typed
        // next has no field to go to.
        ui.Driver.Click(new Foamline.Engine.Maths.Vector2(500f, 1500f));
        Assert.False(field.IsFocused);
        ui.Driver.Type("x");
        Assert.Equal("", field.Value);
    }

    [Fact]
    public void Disabled_controls_ignore_clicks_but_block()
    {
        var clicks = 0;
        var under = new UiButton(() => clicks += 10, "under");
        under.Style.Position = Foamline.Engine.Ui.Toolkit.Styles.Position.Absolute;
        under.Style.Width = under.Style.Height = 100f;
        var toggle = new UiToggle("t");
        toggle.Style.Position = Foamline.Engine.Ui.Toolkit.Styles.Position.Absolute;
        toggle.Style.Width = toggle.Style.Height = 100f;
        ui.Root.Add(under);
        // Added after the button, the toggle lies on top of it in the same 100 by 100 square, so a
        // click at (50, 50) hits the toggle first. Being disabled, it must neither change nor let
        // the click through to the button.
        ui.Root.Add(toggle);
        toggle.SetEnabled(false);
        ui.Step();

        ui.Driver.Click(new Foamline.Engine.Maths.Vector2(50f, 50f));
        Assert.False(toggle.Value);
        Assert.Equal(0, clicks);
        Assert.Equal(0.5f, toggle.ResolvedStyle.Opacity);
    }

    [Fact]
    public void Foldout_header_click_toggles_and_closed_content_takes_no_room()
    {
        var foldout = new UiFoldout("Section");
        var label = new UiLabel("row");
        foldout.Add(label);
        var after = new UiLabel("after");
        ui.Root.Add(foldout);
        ui.Root.Add(after);
        ui.Step();
        var openY = after.Layout.Y;

        ui.Driver.Click(foldout.Header);
        Assert.False(foldout.Value);
        // No step is called after the click, so this read must already see the layout with the
        // content closed.
        Assert.True(after.Layout.Y < openY);
    }

    [Fact]
    public void Slider_press_on_the_track_jumps_then_drags()
    {
        var slider = new UiSlider("", 0f, 100f);
        slider.Style.Width = 400f;
        ui.Root.Add(slider);
        ui.Step();
        // Takes the slider's second direct element as its track, so changing the order of its
        // parts breaks this test.
        var track = slider.Hierarchy[1].WorldBound;
        var y = track.Center.Y;
        ui.Driver.Press(new Foamline.Engine.Maths.Vector2(track.XMin + track.Width * 0.25f, y));
        Assert.Equal(25f, slider.Value, 2);
        // The pointer is now 300 units below the track; the drag started by the press must still
        // follow its horizontal position.
        ui.Driver.MoveTo(new Foamline.Engine.Maths.Vector2(track.XMin + track.Width * 0.75f, y + 300f));
        Assert.Equal(75f, slider.Value, 2);
        // Releasing beyond the right end clamps to 100. The move after it must change nothing,
        // because the drag is over.
        ui.Driver.Release(new Foamline.Engine.Maths.Vector2(track.XMax + 500f, y));
        Assert.Equal(100f, slider.Value, 2);
        ui.Driver.MoveTo(new Foamline.Engine.Maths.Vector2(track.XMin, y));
        Assert.Equal(100f, slider.Value, 2);
    }
}
