/*
 * Plays pointer and keyboard input into canvas controls and checks their values and events, then
 * checks the vertical layout. Controls are placed at the centre of a 1080 by 1920 canvas, so (540,
 * 960) hits them. Points are worked out with y going up and turned into device pixels by
 * CanvasFixture.Device before the driver sends them.
 */
using System.Globalization;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Canvas.Layout;

namespace Foamline.Engine.Tests.Ui.Canvas;

public class CanvasControlTests : IDisposable
{
    private readonly CanvasFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Puts a control of the given size at the canvas centre, with an Image on the same object,
    /// added before the control.
    /// </summary>
    private T Control<T>(string name, Vector2 size) where T : Component
    {
        var obj = CanvasFixture.Child(ui.Canvas.SceneObject, name, size);
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    [Fact]
    public void Slider_clamps_and_notifies_only_on_change()
    {
        var slider = Control<Slider>("slider", new Vector2(400f, 40f));
        slider.MaxValue = 10f;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.Value = 20f;
        slider.Value = 10f;
        slider.SetValueWithoutNotify(3f);
        slider.Value = 0f;
        slider.Value = 0f;
        // 20 is clamped to 10 and reported, and setting 10 again is no change. The silent set to 3
        // is not reported, so the next entry is the first 0; the second 0 changes nothing.
        Assert.Equal(new[] { 10f, 0f }, changes);

        ui.Driver.Press(CanvasFixture.Device(540f + 100f, 960f));
        // The slider spans x from 340 to 740. Pressing at 640 is 300 of 400 along, so 0.75 of 10
        // gives 7.5; dragging to 340, the left edge, gives 0.
        Assert.Equal(7.5f, slider.Value, 3);
        ui.Driver.MoveTo(CanvasFixture.Device(540f - 200f, 960f));
        Assert.Equal(0f, slider.Value, 3);
    }

    [Fact]
    public void Input_field_types_edits_blurs_and_text_may_not_parse()
    {
        var field = Control<InputField>("field", new Vector2(400f, 60f));
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        ui.Driver.Click(CanvasFixture.Device(540f, 960f));
        ui.Driver.Type("12x");
        ui.Driver.Edit(EditKey.Backspace);
        ui.Driver.Type(".5");
        Assert.Equal("12.5", field.Text);

        // Code points outside the basic plane are edited whole, never split into lone surrogates.
        ui.Driver.Type("\U0001F600");
        // Left and Right must each cross the emoji in one move. If a move stopped between its two
        // UTF-16 units, Backspace would leave half a character.
        ui.Driver.Edit(EditKey.Left);
        ui.Driver.Edit(EditKey.Right);
        ui.Driver.Edit(EditKey.Backspace);
        Assert.Equal("12.5", field.Text);

        // A click outside the field ends the edit and raises the event once. Without focus, the
        // typing that follows is ignored.
        ui.Driver.Click(CanvasFixture.Device(100f, 100f));
        Assert.Equal(new[] { "12.5" }, ends);
        ui.Driver.Type("9");
        Assert.Equal("12.5", field.Text);

        field.Text = "abc";
        // Text set from code is kept as it is, numeric or not, so a reader has to parse with a
        // fallback, as here.
        var parsed = float.TryParse(field.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
        Assert.Equal(0f, parsed);
    }

    [Fact]
    public void Dropdown_opens_picks_and_the_blocker_changes_nothing()
    {
        var dropdown = Control<Dropdown>("units", new Vector2(300f, 60f));
        dropdown.Options.AddRange(new[] { "None", "K", "M", "B" });
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        var under = Control<Button>("under", new Vector2(100f, 100f));
        // Moves the button from the centre (540, 960) to (140, 360), the point clicked later while
        // the list is open.
        under.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-400f, -600f);
        var underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);

        ui.Driver.Click(CanvasFixture.Device(540f, 960f));
        Assert.True(dropdown.IsExpanded);
        // Rows hang below the drop-down, 60 high each: row 2 is centred 150 below its top edge.
        ui.Driver.Click(CanvasFixture.Device(540f, 930f - 150f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);

        ui.Driver.Click(CanvasFixture.Device(540f, 960f));
        // The open list puts a blocker over the rest of the canvas. It takes this click and closes
        // the list, so nothing is picked and the button underneath is not clicked.
        ui.Driver.Click(CanvasFixture.Device(140f, 360f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal(0, underClicks);
    }

    [Fact]
    public void Vertical_layout_skips_inactive_rows_and_is_stale_until_rebuilt()
    {
        var list = CanvasFixture.Child(ui.Canvas.SceneObject, "list", new Vector2(300f, 600f));
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        // Rows keep their own height of 50 and are not stretched to fill the 600 of the list,
        // which keeps the positions below simple.
        group.ControlChildHeight = false;
        group.ChildForceExpandHeight = false;
        var rows = Enumerable.Range(0, 3).Select(i => CanvasFixture.Child(list, $"row{i}", new Vector2(300f, 50f))).ToList();
        ui.Host.Step();
        // Row 0 takes 50 and the gap 10, so the centre of row 1 lies 60 + 25 = 85 below the top.
        Assert.Equal(-25f - 60f, rows[1].GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);

        rows[0].SetActive(false);
        // Hiding a row does not move the others at once. Code that needs the new position in the
        // same frame must force a rebuild, which brings row 1 up to -25.
        Assert.Equal(-85f, rows[1].GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
        LayoutRebuilder.ForceRebuildLayoutImmediate(list.GetComponent<RectTransform>()!);
        Assert.Equal(-25f, rows[1].GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);

        rows[0].SetActive(true);
        // A normal step also rebuilds the layout, so the returning row pushes row 1 back to -85
        // without a forced call.
        ui.Host.Step();
        Assert.Equal(-85f, rows[1].GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
    }
}
