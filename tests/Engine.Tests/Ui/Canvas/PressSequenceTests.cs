/*
 * Checks the order of press, release and click events on a button inside a scroll list, and how
 * the list itself moves. Fixture builds the scene and wires its listeners to the shared log; a
 * test then plays pointer input or calls the events directly and compares the log joined with
 * commas. The event trigger reports raw down and up, while the two click listeners show whether
 * the button accepted the press as a click.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace Foamline.Engine.Tests.Ui.Canvas;

/// <summary>A scene-wired listener target: persistent listeners are methods of engine objects.</summary>
public sealed class SceneWiredTarget : Behaviour
{
    /// <summary>
    /// Null until Fixture assigns the list after adding the component; a click before that is
    /// dropped without an error.
    /// </summary>
    public List<string>? Log { get; set; }

    public void Clicked() => Log?.Add("scene-click");
}

public class PressSequenceTests : IDisposable
{
    private readonly CanvasFixture ui = new();
    private readonly List<string> log = new();

    public void Dispose() => ui.Dispose();

    private (Button Button, EventTrigger Trigger, SceneObject Content) Fixture()
    {
        // A scroll list (viewport 400 high) whose content holds a hold button with an event trigger.
        var list = CanvasFixture.Child(ui.Canvas.SceneObject, "list", new Vector2(600f, 400f));
        list.AddComponent<Image>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Viewport = list.GetComponent<RectTransform>();
        var content = CanvasFixture.Child(list, "content", new Vector2(600f, 1200f));
        var contentRect = content.GetComponent<RectTransform>()!;
        // Anchors and pivot at the top edge make AnchoredPosition.Y the distance scrolled: 0 shows
        // the top, and 1200 - 400 = 800 shows the bottom.
        contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0.5f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;

        var row = CanvasFixture.Child(content, "buy", new Vector2(200f, 100f));
        var rowRect = row.GetComponent<RectTransform>()!;
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1f);
        // Puts the button's centre 150 below the top of the content, well inside the viewport;
        // ButtonPoint relies on this number.
        rowRect.AnchoredPosition = new Vector2(0f, -150f);
        row.AddComponent<Image>();
        var button = row.AddComponent<Button>();
        var wired = row.AddComponent<SceneWiredTarget>();
        wired.Log = log;
        // The persistent listener survives RemoveAllListeners and the runtime one below does not.
        // The expected logs also need "scene-click" before "click".
        button.OnClick.AddPersistentListener(wired.Clicked);
        button.OnClick.AddListener(() => log.Add("click"));
        var trigger = row.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => log.Add("down"));
        trigger.Add(EventTriggerType.PointerUp, _ => log.Add("up"));
        return (button, trigger, content);
    }

    // The button's centre: canvas centre (540, 960) + list top 200 − 150 in engine pixels.
    private static Vector2 ButtonPoint => CanvasFixture.Device(540f, 1010f);

    /// <summary>
    /// A press always logs "down" here, but "up" is lost when input is switched off or the button
    /// is deactivated first. A click needs an interactable button and a release on it without a
    /// drag in between.
    /// </summary>
    public static TheoryData<string, string> Sequences => new()
    {
        { "click", "down,up,scene-click,click" },
        { "up-outside", "down,up" },
        { "non-interactable", "down,up" },
        { "drag", "down,up" },
        { "same-frame", "down,up,scene-click,click" },
        { "gate-closed", "down" },
        { "deactivated-before-up", "down" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Press_sequences(string sequence, string expected)
    {
        var (button, _, content) = Fixture();
        switch (sequence)
        {
            case "click":
                ui.Driver.Click(ButtonPoint);
                break;
            case "up-outside":
                ui.Driver.Press(ButtonPoint);
                // The release is far from the button, yet "up" still goes to the object that was
                // pressed; only the click is lost.
                ui.Driver.Release(new Vector2(1000f, 100f));
                break;
            case "non-interactable":
                button.Interactable = false;
                ui.Driver.Click(ButtonPoint);
                break;
            case "drag":
                // Device y grows downwards, so -40 drags upwards and the content follows by the
                // full 40 units. The list takes over the gesture, which costs the button its
                // click.
                ui.Driver.Drag(ButtonPoint, ButtonPoint + new Vector2(0f, -40f), steps: 4);
                Assert.Equal(40f, content.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
                break;
            case "same-frame":
                ui.Host.Click(ButtonPoint.X, ButtonPoint.Y);
                break;
            case "gate-closed":
                ui.Driver.Press(ButtonPoint);
                ui.Dispatcher.Enabled = false;
                ui.Driver.Release(ButtonPoint);
                break;
            case "deactivated-before-up":
                ui.Driver.Press(ButtonPoint);
                button.SceneObject.SetActive(false);
                ui.Driver.Release(ButtonPoint);
                break;
        }
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void Code_invoke_ignores_interactable_and_remove_all_keeps_scene_listeners()
    {
        var (button, trigger, _) = Fixture();
        button.Interactable = false;
        button.OnClick.Invoke();
        button.OnClick.RemoveAllListeners();
        button.OnClick.Invoke();
        // The numbers follow the order in which Fixture added the entries: 1 is "up" and 0 is
        // "down".
        trigger.Invoke(1);
        trigger.Invoke(0);
        Assert.Equal("scene-click,click,scene-click,up,down", string.Join(",", log));
    }

    [Fact]
    public void Scroll_rect_normalised_position_wheel_and_disabled()
    {
        var (_, _, content) = Fixture();
        var scroll = ui.Canvas.SceneObject.GetComponentInChildren<ScrollRect>()!;
        // 1 means scrolled to the top and 0 to the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        // A negative wheel value scrolls down, 60 units for each step, so -2 moves the content by
        // 120.
        ui.Driver.Wheel(-2f, ButtonPoint);
        Assert.Equal(120f, content.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);

        scroll.Enabled = false;
        // While the list is disabled the wheel has no effect; enabled, it would have moved the
        // content away from 800.
        ui.Driver.Wheel(5f, ButtonPoint);
        Assert.Equal(800f, content.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);

        // At 300 high the content fits the 400 viewport, so there is nothing to scroll: the
        // position reads 1 and a write leaves it there.
        content.GetComponent<RectTransform>()!.SizeDelta = new Vector2(600f, 300f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        scroll.VerticalNormalizedPosition = 0.2f;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }
}
