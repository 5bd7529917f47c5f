/*
 * Tests the opening and closing of UI panels, the shared dimmed background, and the canvas
 * notifications that move ordered objects. Canvas and Panel assemble the smallest working scene,
 * and each test runs it in a headless host and steps time to watch the pop animation. Two kinds of
 * panel are covered: the plain BaseUI, and the generic singleton base through FixturePanel. The
 * inner transform's scale is the measure of the animation, with 0 for closed and 1 for open.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Game.Tests.Support;

namespace Game.Tests.UIs;

/// <summary>
/// An empty subclass is enough to close the generic base over a concrete type and give the tests an
/// Instance to reach.
/// </summary>
public sealed class FixturePanel : BaseUI<FixturePanel>
{
}

public class PanelTests
{
    private static SceneObject Canvas()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        new SceneObject("Input").AddComponent<InputDispatcher>();
        return root;
    }

    /// <summary>
    /// Creates a panel under the canvas with an inner transform at zero scale, the closed state.
    /// FixturePanel is not a BaseUI, so the transform is assigned through a separate case for each;
    /// a component of another type would come back without one.
    /// </summary>
    private static T Panel<T>(SceneObject canvas) where T : Component
    {
        var panel = new SceneObject(typeof(T).Name, parent: canvas).AddComponent<T>();
        var inner = new SceneObject("Inner", parent: panel.SceneObject);
        inner.AddComponent<RectTransform>();
        inner.Transform.LocalScale = Vector3.Zero;
        switch (panel)
        {
            case BaseUI plain: plain.childPanelTransform = inner.Transform; break;
            case FixturePanel single: single.childPanelTransform = inner.Transform; break;
        }
        return panel;
    }

    [Fact]
    public void Two_taps_within_the_lock_open_once_and_the_pop_overshoots()
    {
        using var host = SceneHost.Start(_ => Panel<BaseUI>(Canvas()));
        var panel = SceneObject.FindComponent<BaseUI>()!;
        panel.OpenCloseUI();
        host.RunFor(0.3);
        // This tap comes 0.3 seconds after the first and must be ignored; if it counted, the panel
        // would be closed again.
        panel.OpenCloseUI();
        Assert.True(panel.isOpen);

        // Tracks the largest scale over 20 steps, because the overshoot above 1 is gone by the
        // time the pop settles at exactly 1.
        var peak = 0f;
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            peak = MathF.Max(peak, panel.childPanelTransform!.LocalScale.X);
        }
        Assert.True(peak > 1f);
        Assert.Equal(1f, panel.childPanelTransform!.LocalScale.X, 3);
        // The lock has run out by now, so this tap does close the panel.
        panel.OpenCloseUI();
        Assert.False(panel.isOpen);
    }

    [Fact]
    public void A_tap_on_the_background_closes_the_singleton_panel_and_hides_the_background()
    {
        using var host = SceneHost.Start(_ =>
        {
            var canvas = Canvas();
            var background = new SceneObject("Dim", parent: canvas);
            var rect = background.AddComponent<RectTransform>();
            // Anchors at opposite corners with no extra size stretch the dim across the whole
            // canvas, so a tap outside the panel can land on it.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            // The image starts disabled, so finding it enabled later shows that opening the panel
            // turned it on.
            background.AddComponent<Image>().Enabled = false;
            var manager = background.AddComponent<UIBackgroundManager>();
            background.AddComponent<Button>().OnClick.AddListener(manager.CloseOpenedUI);
            Panel<FixturePanel>(canvas);
        });
        var panel = FixturePanel.Instance!;
        var dim = SceneObject.Find("Dim")!.GetComponent<Image>()!;
        host.Step();
        panel.OpenCloseUI();
        Assert.True(dim.Enabled);
        host.RunFor(0.6);

        host.Click(540, 960);
        host.Step();
        Assert.False(panel.isOpen);
        Assert.False(dim.Enabled);
        // The state flips at once but the scale lags: 0.25 seconds in it is still above 1, and 0.3
        // seconds later it has reached 0.
        host.RunFor(0.25);
        Assert.True(panel.childPanelTransform!.LocalScale.X > 1f, "the closing pop pulls back first");
        host.RunFor(0.3);
        Assert.Equal(0f, panel.childPanelTransform!.LocalScale.X, 3);
    }

    [Fact]
    public void Open_close_without_the_manager_toggles_the_personal_background()
    {
        using var host = SceneHost.Start(_ => Panel<FixturePanel>(Canvas()));
        var panel = FixturePanel.Instance!;
        // No personal background is assigned yet, and the toggle must cope with that.
        panel.OpenCloseUINoBGManager();
        Assert.True(panel.isOpen);

        var own = new SceneObject("Own", active: false);
        panel.personalBG = own;
        // This second call closes the panel, so the background, created inactive, stays inactive.
        // The third call opens it again and activates the background.
        panel.OpenCloseUINoBGManager();
        Assert.False(panel.isOpen);
        Assert.False(own.ActiveSelf);
        panel.OpenCloseUINoBGManager();
        Assert.True(own.ActiveSelf);
    }

    [Fact]
    public void Notifications_carry_the_panel_and_orderers_follow_listed_panels_only()
    {
        using var host = SceneHost.Start(_ =>
        {
            var canvas = Canvas();
            var group = new SceneObject("Group", parent: canvas);
            new SceneObject("Before", parent: canvas);
            var badge = new SceneObject("Badge", parent: group);
            badge.Transform.LocalPosition = new Vector3(5, 6, 0);
            // Badge reacts to two panels, while Idle below gets no list and so must never move.
            badge.AddComponent<CanvasOrderer>().targetCanvas = new[] { TargetCanvas.ShopPanel, TargetCanvas.AdBoxPanel };
            new SceneObject("Idle", parent: group).AddComponent<CanvasOrderer>();
        });
        host.Step();
        var seen = new List<(string, TargetCanvas)>();
        NewCanvasController.OnPanelOpen += p => seen.Add(("open", p));
        NewCanvasController.OnPanelClose += p => seen.Add(("close", p));
        var badge = SceneObject.Find("Badge")!;
        var idle = SceneObject.Find("Idle")!;
        var canvas = SceneObject.Find("Canvas")!;

        // RenovatePanel is not on the badge's list: listeners are still notified, but the badge
        // stays in its group.
        NewCanvasController.OpenPanel(TargetCanvas.RenovatePanel);
        Assert.Equal("Group", badge.Parent!.Name);
        // A listed panel lifts the badge out of its group to the first place under the canvas,
        // with its local position unchanged.
        NewCanvasController.OpenPanel(TargetCanvas.ShopPanel);
        Assert.Same(canvas, badge.Parent);
        Assert.Equal(0, badge.SiblingIndex);
        Assert.Equal(new Vector3(5, 6, 0), badge.Transform.LocalPosition);
        Assert.Equal("Group", idle.Parent!.Name);

        // Closing puts the badge back under its old parent at its old index.
        NewCanvasController.ClosePanel(TargetCanvas.ShopPanel);
        Assert.Equal("Group", badge.Parent!.Name);
        Assert.Equal(0, badge.SiblingIndex);
        Assert.Equal(new[] { ("open", TargetCanvas.RenovatePanel), ("open", TargetCanvas.ShopPanel), ("close", TargetCanvas.ShopPanel) }, seen);
    }
}
