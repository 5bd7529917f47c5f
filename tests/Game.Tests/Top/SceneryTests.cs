/*
 * Checks the look of the area apart from the purchases: the glow on the switch button, the scenery
 * at its first stage and the dashed short lines. The glow test builds its own canvas and tabs in
 * the setup passed to TopHost.Start, while the others read the scenery that the host builds.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace Game.Tests.Top;

public sealed class SceneryTests
{
    [Fact]
    public void The_area_switch_button_gets_an_endless_glow_sweep()
    {
        SceneObject? bottomTab = null;
        using var host = TopHost.Start(() =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var hud = new SceneObject("Hud").AddComponent<NewCanvasController>();
            // Two tabs are needed because the glow is looked up on the one at index 1.
            for (var i = 0; i < 2; i++)
            {
                var tab = new SceneObject("Tab" + i, parent: canvas.SceneObject);
                tab.AddComponent<RectTransform>().SizeDelta = new Foamline.Engine.Maths.Vector2(300f, 120f);
                hud.switchButtons.Add(tab);
            }
            bottomTab = hud.switchButtons[1];
        });
        host.StepFrames(2);
        var glow = bottomTab!.GetComponentInChildren<UIGlow>()!;
        var rect = glow.glowRectTransform!;

        // The sweep is near the middle of the 300-wide tab after 1.5 s and close to its start
        // again after 3.1 s, which shows that it repeats instead of stopping at the far side.
        host.RunFor(1.5);
        Assert.InRange(rect.AnchoredPosition.X, 120f, 180f);
        host.RunFor(1.6);
        Assert.InRange(rect.AnchoredPosition.X, 0f, 30f);
        glow.Enabled = false;
        // The tween id includes the instance id, so the check concerns this glow alone. Disabling
        // must end the tween, and enabling must begin again from 0.
        Assert.False(Foamline.Engine.Tweens.Tweening.IsTweening(UIGlow.GLOW_ID + glow.InstanceId));
        glow.Enabled = true;
        Assert.Equal(0f, rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_first_stage_moves_nothing()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var scenery = TopHost.Bands.topBandEnvController!;
        // These are the resting values from which later stages move; opening the second lane takes
        // the ground from 12 to 16, for example.
        Assert.Equal(12f, scenery.textureGroundTransform!.LocalScale.X);
        Assert.Equal(0f, scenery.textureGroundTransform.Position.X);
        Assert.Equal(-2.5f, scenery.dynamicCornerTransform!.LocalPosition.X);
        Assert.Equal(-4f, TopHost.Bands.NewBandButton!.Transform.LocalPosition.X);
        Assert.True(scenery.preWashStages[0].bandPrompsParent!.SceneObject.ActiveSelf);
        // ActiveInHierarchy also counts the parents, so a line under a hidden parent would be
        // reported as not visible.
        Assert.True(scenery.preWashStages[0].willBeClosedRoadLine!.ActiveInHierarchy);
        Assert.False(scenery.preWashStages[0].willBeOpenedShortLine!.ActiveInHierarchy);
        Assert.False(scenery.preWashStages[1].preWashRoadGo!.ActiveSelf);
    }

    [Fact]
    public void The_short_lines_waiting_for_a_lane_are_dashed()
    {
        using var host = TopHost.Start();
        foreach (var stage in TopHost.Bands.topBandEnvController!.preWashStages)
            foreach (var line in new[] { stage.willBeOpenedShortLine!.Transform, stage.willBeEndOpenedShortLine!.Transform })
            {
                Assert.InRange(line.ChildCount, 2, 6);
                // Starts at 1 because each dash is compared with the one before it, so the
                // children must be in order of rising Z.
                for (var d = 1; d < line.ChildCount; d++)
                {
                    var (previous, dash) = (line.GetChild(d - 1), line.GetChild(d));
                    // Positions are dash centres, so two dashes of equal length leave a gap only
                    // if their centres are further apart than that length: 1.0 apart at length 0.6
                    // leaves 0.4.
                    Assert.True(dash.LocalPosition.Z - previous.LocalPosition.Z > dash.LocalScale.Z, "a gap between dashes");
                }
            }
    }
}
