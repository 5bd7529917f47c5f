/*
 * Covers the small visual helpers: material property control, paint gloss, tool motion, flying
 * money labels, pooling, the glow loop and curved text. Each test builds a minimal scene in a
 * headless host, advances simulated time, and then reads what would be drawn, such as a renderer's
 * property block, a transform or a draw list. Animated values are sampled partway and after the
 * end, with tolerances partway because the time advances in frames. Tests that restart or
 * interrupt an animation check which value it continues from.
 */
using _Project.Scripts;
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Pooling;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Drawing;
using Foamline.Engine.Ui.Text;
using Foamline.Engine.Visuals;
using Game.Tests.Money;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.Visuals;

public class VisualHelperTests
{
    [Fact]
    public void Restored_colour_is_the_colour_the_renderer_draws_with()
    {
        // An uneven, partly transparent colour, so a lost alpha or a fallback to plain white would
        // show up in the comparison.
        var mud = new Color(0.45f, 0.3f, 0.15f, 0.85f);
        using var host = SceneHost.Start(_ =>
        {
            var obj = new SceneObject("Mud");
            obj.AddComponent<MeshRenderer>().Color = mud;
            obj.AddComponent<MPBController>();
        });
        host.Step();
        var renderer = SceneObject.FindComponent<MeshRenderer>()!;
        Assert.Equal(mud, renderer.Properties.GetColor(ShaderProperty.ToId("_Color")));
        Assert.Equal(mud, renderer.EffectiveColor);
    }

    [Fact]
    public void A_second_intensity_pulse_starts_from_the_value_reached()
    {
        using var host = SceneHost.Start(_ =>
        {
            var obj = new SceneObject("Car");
            obj.AddComponent<MeshRenderer>();
            obj.AddComponent<MPBController>();
        });
        host.Step();
        var mpb = SceneObject.FindComponent<MPBController>()!;
        var block = SceneObject.FindComponent<MeshRenderer>()!.Properties;
        var id = ShaderProperty.ToId("_IndirectIntensity");

        mpb.StartIntensityPulse(3f, 1f);
        host.RunFor(0.5);
        var reached = block.GetFloat(id);
        // Halfway through the one-second pulse towards 3 the value should be near 2; the range
        // leaves room for frame steps.
        Assert.InRange(reached, 1.8f, 2.2f);
        mpb.StartIntensityPulse(0f, 1f);
        host.Step();
        // One frame into the new pulse the value may have dropped by at most 0.1 from the one
        // reached. A restart from the old beginning or a jump to the target would fall outside.
        Assert.InRange(block.GetFloat(id), reached - 0.1f, reached);
        // Slightly longer than the one-second duration, so the pulse has ended and the value must
        // be exactly 0.
        host.RunFor(1.1);
        Assert.Equal(0f, block.GetFloat(id));
    }

    [Fact]
    public void The_body_follows_the_paint_coat_through_a_pulse_and_back_to_its_own_colour()
    {
        var blue = new Color(0.2f, 0.4f, 0.9f);
        using var host = SceneHost.Start(_ =>
        {
            var car = new SceneObject("Car");
            var body = new SceneObject("Body", parent: car).AddComponent<MeshRenderer>();
            body.Color = blue;
            var coat = new SceneObject("PaintCoat", parent: car);
            // The coat's own renderer is off; its property controller alone has to drive the body
            // colour.
            coat.AddComponent<MeshRenderer>().Enabled = false;
            var gloss = car.AddComponent<PaintGloss>();
            gloss.baseColor = blue;
            gloss.bodyParts.Add(body);
            gloss.Follow(coat.AddComponent<MPBController>());
        });
        host.Step();
        var mpb = SceneObject.FindComponent<MPBController>()!;
        var body = SceneObject.Find("Body")!.GetComponent<MeshRenderer>()!;
        // Zero intensity means no paint effect, so the body shows its own colour.
        mpb.DirectSetIntensity(0f);
        Assert.Equal(blue, body.Color);

        mpb.StartIntensityPulse(0.375f, 1f);
        host.RunFor(0.5);
        var halfway = body.Color;
        host.RunFor(0.6);
        var painted = body.Color;
        // The blue channel starts at 0.9 and must rise at both samples, which shows that the body
        // follows the pulse gradually and does not jump at the end.
        Assert.True(painted.B > halfway.B && halfway.B > blue.B, $"{blue} -> {halfway} -> {painted}");
        mpb.DirectSetIntensity(0f);
        Assert.Equal(blue, body.Color);
    }

    [Fact]
    public void One_shared_motion_turns_every_active_tool_alike_about_its_own_rest_pose()
    {
        using var host = SceneHost.Start(_ =>
        {
            var machine = new SceneObject("Machine");
            for (var lane = 0; lane < 3; lane++)
            {
                var roller = new SceneObject("Roller" + lane, parent: machine);
                roller.Transform.LocalPosition = new Vector3(lane * -4f, 2f, 0f);
                roller.Transform.LocalRotation = Quaternion.AngleAxis(10f * lane, Vector3.Up);
                // The three calls use the same machine and key and must share one component, each
                // adding its roller to that component's parts. The Assert.Single below fails if a
                // second motion is created.
                ToolMotion.Shared(machine, "moving", ToolMotionKind.Spin, Vector3.Right, 90f, 1f).parts.Add(roller.Transform);
            }
            // The inactive roller stays in the parts list but must not be turned.
            SceneObject.Find("Roller2")!.SetActive(false);
        });
        var rollers = Assert.Single(SceneObject.Find("Machine")!.GetComponents<ToolMotion>()).parts;
        // Rest poses are copied before time advances; they differ by 10 degrees per lane, so a
        // motion that overwrote them would be noticed.
        var rests = rollers.Select(roller => roller.LocalRotation).ToArray();

        host.RunFor(1);
        var turn = Quaternion.AngleAxis(90f, Vector3.Right);
        for (var lane = 0; lane < 2; lane++)
            Assert.True(Quaternion.Angle(rests[lane] * turn, rollers[lane].LocalRotation) < 2f, $"lane {lane}: {rollers[lane].LocalRotation}");
        Assert.Equal(rests[2], rollers[2].LocalRotation);
        Assert.Equal(new Vector3(-4f, 2f, 0f), rollers[1].LocalPosition);

        // Three more seconds make four in total, and 4 times 90 is 360 degrees, so the roller is
        // back at its rest pose.
        host.RunFor(3);
        Assert.True(Quaternion.Angle(rests[0], rollers[0].LocalRotation) < 2f, $"after a whole turn: {rollers[0].LocalRotation}");
    }

    [Fact]
    public void A_dissolve_ends_where_it_was_when_its_object_leaves_the_hierarchy_and_a_new_run_allocates_nothing()
    {
        using var host = SceneHost.Start(_ =>
        {
            var obj = new SceneObject("Mud");
            obj.AddComponent<MeshRenderer>();
            obj.AddComponent<MPBController>();
        });
        host.Step();
        var mpb = SceneObject.FindComponent<MPBController>()!;
        var block = SceneObject.FindComponent<MeshRenderer>()!.Properties;
        var id = ShaderProperty.ToId("_DissolveAmount");

        mpb.DoFloatDissolve(1f);
        host.RunFor(0.5);
        // Deactivating halfway through the one-second dissolve must freeze the value near 0.5,
        // neither finishing the run nor resetting it.
        mpb.SceneObject.SetActive(false);
        var reached = block.GetFloat(id);
        Assert.InRange(reached, 0.4f, 0.6f);
        host.RunFor(1);
        Assert.Equal(reached, block.GetFloat(id));

        mpb.SceneObject.SetActive(true);
        // One run is started before measuring, so any one-time allocation falls outside the count.
        // The 50 restarts that follow must allocate no bytes on this thread.
        mpb.DoFloatDissolve(0.25f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) mpb.DoFloatDissolve(0.25f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last restart still has to play to its end, so after 1.1 seconds the value is exactly
        // 0.25.
        host.RunFor(1.1);
        Assert.Equal(0.25f, block.GetFloat(id));
    }

    [Fact]
    public void Fly_animation_of_trillions_pays_labels_and_returns_to_the_pool()
    {
        using var host = WalletScene.Start();
        var template = SceneObject.CreateTemplate("FloatingMoney");
        new SceneObject("Label", parent: template).AddComponent<TextLabel>();
        template.AddComponent<FloatingMoneyTextCanvas>();
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        pool.pools.Add(new ObjectPool.Pool { poolEnum = PoolEnums.FloatingMoneyTextCanvas, prefab = template });
        host.StepFrames(6);

        var spawned = pool.SpawnFromPool(PoolEnums.FloatingMoneyTextCanvas);
        var flyer = spawned.GetComponent<FloatingMoneyTextCanvas>()!;
        flyer.DoFlyAnimation(new Currency(1.5f, Currency.UnitType.T));
        Assert.Equal("1.50T", flyer.Text!.Text);
        // The wallet text is checked before time advances, so the amount is paid when the flight
        // starts and not when it lands.
        Assert.Equal("$1.50T", WalletScene.Wallet.currencyTexts[0]!.Text);

        // The label is still in flight after 1.4 seconds and must be back in the pool by 2.5.
        host.RunFor(1.4);
        Assert.True(Pool.IsSpawned(spawned));
        host.RunFor(1.1);
        Assert.False(Pool.IsSpawned(spawned));
        // Labels carry two decimals and the unit's letters, and no suffix for the unit None.
        Assert.Equal(new[] { "2.00AA", "1.50K", "12.00" }, new[]
        {
            FloatingMoneyTextCanvas.Label(new Currency(2, Currency.UnitType.AA)),
            FloatingMoneyTextCanvas.Label(new Currency(1.5f, Currency.UnitType.K)),
            FloatingMoneyTextCanvas.Label(new Currency(12, Currency.UnitType.None)),
        });
    }

    [Fact]
    public void Spawning_an_unregistered_kind_names_it()
    {
        // The pool has no entries, so any kind is unregistered; the message must name the
        // requested kind so the missing entry can be found.
        using var host = SceneHost.Start(_ => new SceneObject("Pool").AddComponent<ObjectPool>());
        var error = Assert.Throws<InvalidOperationException>(() => ObjectPool.Instance!.SpawnFromPool(PoolEnums.Bus3));
        Assert.Contains("Bus3", error.Message);
    }

    [Fact]
    public void Glow_started_twice_restarts_from_the_stored_scale()
    {
        using var host = SceneHost.Start(_ => new SceneObject("Glow").AddComponent<GlowSecondly>());
        var glow = SceneObject.FindComponent<GlowSecondly>()!;
        glow.DoRotateLocalZLoop();
        host.RunFor(1.0);
        Assert.True(glow.Transform.LocalScale.X > 1.2f);
        // The first run has already grown past 1.2. The second start must drop back to the stored
        // scale of 1, otherwise repeated starts would make the object grow further each time.
        glow.DoRotateLocalZLoop();
        Assert.Equal(1f, glow.Transform.LocalScale.X, 3);
        host.RunFor(1.5);
        Assert.Equal(1.5f, glow.Transform.LocalScale.X, 2);
        // Stopping leaves the scale where it is, so another second must not change it from 1.5.
        glow.StopRotateLocalZLoop();
        host.RunFor(1.0);
        Assert.Equal(1.5f, glow.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Bend_text_lifts_the_middle_glyph_tilts_the_ends_symmetrically_and_is_drawn_bent()
    {
        using var host = SceneHost.Start(_ =>
        {
            var root = new SceneObject("HUD");
            root.AddComponent<Canvas>();
            var obj = new SceneObject("Title", parent: root);
            obj.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 100);
            var label = obj.AddComponent<TextLabel>();
            label.Text = "ABC";
            label.FontSize = 40;
            label.HorizontalAlignment = TextHorizontalAlign.Center;
            label.VerticalAlignment = TextVerticalAlign.Middle;
            obj.AddComponent<CurveText>();
        });
        var canvas = SceneObject.FindComponent<Canvas>()!;
        // Painted before bending, to give a baseline for the drawn positions compared at the end.
        var flat = Paint(canvas);
        var curve = SceneObject.FindComponent<CurveText>()!;
        curve.BendText();
        Assert.Equal(3, curve.Glyphs.Count);

        var middle = curve.Glyphs[1];
        // The middle glyph sits at the top of the curve, so its lower edge stays level while its
        // centre is raised to about 50.
        Assert.Equal(middle.BottomLeft.Y, middle.BottomRight.Y, 3);
        Assert.Equal(50f, (middle.BottomLeft.Y + middle.TopLeft.Y) / 2f, 1);

        // The angle of a glyph's lower edge, positive when it rises to the right. The first glyph
        // must lean one way and the last equally far the other.
        float Tilt(CurveText.BentGlyph g) => MathF.Atan2(g.BottomRight.Y - g.BottomLeft.Y, g.BottomRight.X - g.BottomLeft.X);
        Assert.True(Tilt(curve.Glyphs[0]) > 0.01f);
        Assert.Equal(Tilt(curve.Glyphs[0]), -Tilt(curve.Glyphs[2]), 3);

        // Device y grows downwards: the drawn middle glyph rises and the drawn ends lean apart.
        var bent = Paint(canvas);
        Assert.True(bent.Glyphs[1].Corners.BottomLeft.Y < flat.Glyphs[1].Corners.BottomLeft.Y - 1f);
        // The height difference along the lower edge in device coordinates. The first glyph, with
        // a positive tilt above, gives a negative value here because the axis is flipped.
        float Lean(GlyphQuad g) => g.Corners.BottomRight.Y - g.Corners.BottomLeft.Y;
        Assert.True(Lean(bent.Glyphs[0]) < -0.1f);
        Assert.Equal(Lean(bent.Glyphs[0]), -Lean(bent.Glyphs[2]), 2);
    }

    /// <summary>
    /// Uses a new draw list per call, so the flat and the bent results stay independent.
    /// </summary>
    private static DrawList Paint(Canvas canvas)
    {
        var list = new DrawList();
        canvas.Paint(list);
        return list;
    }
}
