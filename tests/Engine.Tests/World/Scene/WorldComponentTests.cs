/*
 * Covers components that act on an object's transform or look: transform tweens, constraints,
 * particle systems and renderer property blocks. Each test builds a small scene, advances it with
 * host.Step and compares the resulting pose, value or callback count. Several tests change one
 * input after another, such as source, offset, parent or own rotation, and step again, because a
 * result kept from an earlier frame must not survive such a change. The numbers follow from linear
 * eases and the stepped time.
 */
using Foamline.Engine.Cameras;
using Foamline.Engine.Constraints;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;

namespace Foamline.Engine.Tests.World.Scene;

public sealed class WorldComponentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Transform_tweens_die_silently_with_their_object_but_run_on_inactive_ones()
    {
        var car = new SceneObject("car");
        var killed = 0;
        car.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnKill(() => killed++);
        var parked = new SceneObject("parked", active: false);
        // Inactive objects still have their tweens advanced: after 0.5 + 0.1 + 0.1 s the scale has
        // gone 0.7 of the way from 1 to 2, which is 1.7.
        parked.Transform.ScaleTo(2f, 1f).SetEase(Ease.Linear);
        host.Step(0.5);
        Assert.Equal(5f, car.Transform.Position.X, 4);
        // The tween is halfway when its target goes. It has to end without an error and report its
        // kill once, even though two more frames run.
        car.Destroy();
        host.Step(0.1);
        host.Step(0.1);
        Assert.Equal((1, 1), (killed, Tweening.SilentKillCount));
        Assert.Equal(1.7f, parked.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_punch_on_a_transform_ends_exactly_where_it_started()
    {
        var station = new SceneObject("station");
        station.Transform.Position = new Vector3(1f, 2f, 3f);
        station.Transform.PunchPosition(new Vector3(0f, 0.6f, 0f), 0.16f, 1, 1f).SetEase(Ease.OutBounce).SetId(776);
        host.Step(0.05);
        Assert.NotEqual(2f, station.Transform.Position.Y);
        // Total time becomes 0.3 s, past the 0.16 s duration. Equals then asks for the exact start
        // position, so no leftover offset may remain from the swings.
        host.StepFrames(5, 0.05);
        Assert.True(station.Transform.Position.Equals(new Vector3(1f, 2f, 3f)));
    }

    [Fact]
    public void A_local_axis_rotation_adds_to_the_start_rotation()
    {
        var spinner = new SceneObject("spinner");
        spinner.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        spinner.Transform.RotateTo(new Vector3(0f, 0f, -360f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        host.Step(0.25);
        // A quarter of -360 degrees is -90. The added turn stands on the right of the product, so
        // it is about the object's own z axis after its 90 degree yaw and not about the world's.
        Assert.True(spinner.Transform.Rotation == Quaternion.Euler(0f, 90f, 0f) * Quaternion.Euler(0f, 0f, -90f));
    }

    [Fact]
    public void A_reward_sequence_chains_scale_in_wait_punch_and_scale_out()
    {
        var reward = new SceneObject("reward").Transform;
        reward.LocalScale = Vector3.Zero;
        var hidden = false;
        // The parts run one after another: scale in until 0.2 s, wait until 1.2 s, two punches of
        // 0.3 s until 1.8 s, and scale out until 2.1 s. The steps below stop at 1.1, 1.4, 1.8 and
        // 2.2 s, so each check falls into a known part.
        Tweening.Sequence()
            .Append(reward.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack))
            .AppendInterval(1f)
            .Append(reward.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.3f).SetLoops(2, LoopType.Yoyo))
            .Append(reward.ScaleTo(0f, 0.3f).SetEase(Ease.InBack))
            .OnComplete(() => hidden = true)
            .SetTarget(reward);
        host.StepFrames(11, 0.1);
        Assert.True(reward.LocalScale.Equals(Vector3.One)); // in the wait
        host.StepFrames(3, 0.1);
        Assert.NotEqual(1f, reward.LocalScale.X); // punching around one
        host.StepFrames(4, 0.1);
        Assert.Equal(1f, reward.LocalScale.X, 4); // the punch ended on its start
        host.StepFrames(4, 0.1);
        Assert.True(hidden);
        Assert.Equal(0f, reward.LocalScale.X, 4);
    }

    [Fact]
    public void A_yoyo_between_minus_and_plus_eighty_degrees_swings_through_zero()
    {
        var needle = new SceneObject("needle").Transform;
        // From applies its start value at once, which is why the needle stands at -80 degrees
        // before the first step.
        needle.LocalRotateTo(new Vector3(0f, 0f, 80f), 1f).From(new Vector3(0f, 0f, -80f)).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Assert.True(needle.LocalRotation == Quaternion.Euler(0f, 0f, -80f));
        host.Step(0.5);
        Assert.True(needle.LocalRotation == Quaternion.Identity);
        // At 1.25 s the first leg has ended at +80 and the second is a quarter done. A quarter of
        // the 160 degree swing is 40, so the needle is back at +40.
        host.Step(0.75);
        Assert.True(needle.LocalRotation == Quaternion.Euler(0f, 0f, 40f));
    }

    [Fact]
    public void Constraints_follow_weighted_sources_and_the_final_camera_pose()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(4f, 0f, 0f);
        var badge = new SceneObject("badge");
        var position = badge.AddComponent<PositionConstraint>();
        position.AddSource(new ConstraintSource(a, 1f));
        // Weights are relative: (0 * 1 + 4 * 3) / 4 gives x = 3, and the offset then adds 1 in y.
        position.AddSource(new ConstraintSource(b, 3f));
        position.TranslationOffset = new Vector3(0f, 1f, 0f);

        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.IsMainCamera = true;
        // The brain passes the virtual camera's pose to the real camera during the step. The
        // rotation constraint has to read it afterwards, because the badge is expected at 45
        // degrees after a single step.
        camera.SceneObject.AddComponent<CameraBrain>();
        var view = new SceneObject("view").AddComponent<VirtualCamera>();
        view.Transform.Rotation = Quaternion.Euler(45f, 0f, 0f);
        var facing = badge.AddComponent<RotationConstraint>();
        facing.Source = camera.Transform;

        host.Step();
        Assert.True(badge.Transform.Position == new Vector3(3f, 1f, 0f));
        Assert.True(badge.Transform.Rotation == Quaternion.Euler(45f, 0f, 0f));

        // A destroyed source must drop out together with its weight, leaving a alone at x = -1. If
        // b still counted at its old place, the result would be (-1 + 12) / 4 = 2.75.
        b.SceneObject.Destroy();
        a.Position = new Vector3(-1f, 0f, 0f);
        host.Step();
        host.Step();
        Assert.True(badge.Transform.Position == new Vector3(-1f, 1f, 0f));
    }

    [Fact]
    public void A_facing_badge_follows_every_turn_of_its_source_its_parent_and_itself()
    {
        var source = new SceneObject("camera");
        var car = new SceneObject("car");
        var badge = new SceneObject("badge", parent: car);
        var facing = badge.AddComponent<RotationConstraint>();
        facing.Source = source.Transform;
        facing.RotationOffset = new Vector3(0f, 180f, 0f);
        // Reads the source and the offset anew at each call, so one assertion serves after every
        // change. The offset is added to the Euler angles and not multiplied on as a rotation.
        Quaternion Expected() => Quaternion.Euler(source.Transform.EulerAngles + facing.RotationOffset);

        host.Step();
        Assert.True(badge.Transform.Rotation == Expected());

        source.Transform.Rotation = Quaternion.Euler(30f, 0f, 0f);
        host.Step();
        Assert.True(badge.Transform.Rotation == Expected());

        // The badge hangs under the car, so this turns it in the world although the source stayed
        // still. The constraint has to work out a new local rotation.
        car.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        host.Step();
        Assert.True(badge.Transform.Rotation == Expected());

        // A turn applied directly to the badge lasts until the next step, when the constraint
        // overwrites it.
        badge.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 45f);
        host.Step();
        Assert.True(badge.Transform.Rotation == Expected());

        facing.RotationOffset = Vector3.Zero;
        host.Step();
        Assert.True(badge.Transform.Rotation == Expected());
    }

    [Fact]
    public void Particles_clamp_their_maximum_and_children_follow_play_and_stop()
    {
        var parent = new SceneObject("confetti");
        var effect = parent.AddComponent<ParticleSystem>();
        // Playing is left to the explicit calls below. Stop and Play are called on the parent and
        // checked on the child, which shows that they pass down the hierarchy.
        effect.PlayOnActivation = false;
        var child = new SceneObject("sparks", parent: parent).AddComponent<ParticleSystem>();
        // A negative limit is stored as 0, so the parent emits nothing later although it plays.
        effect.MaxParticles = -5;
        Assert.Equal(0, effect.MaxParticles);
        effect.Stop();
        Assert.False(child.IsPlaying);
        effect.Play();
        Assert.True(child.IsPlaying);
        // One second of simulation in 60 frames. The child has its own limit and emission, so it
        // holds particles while its parent has none.
        host.StepFrames(60, 1.0 / 60);
        Assert.Equal(0f, effect.ParticleCount);
        Assert.InRange(child.ParticleCount, 1f, 10f);
        effect.Stop(clear: true);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Property_ids_are_stable_and_blocks_override_the_renderer_tint()
    {
        var renderer = new SceneObject("body").AddComponent<MeshRenderer>();
        var shared = new Material("paint", Color.Red);
        renderer.SharedMaterial = shared;
        var id = ShaderProperty.ToId("_Color");
        Assert.Equal(ShaderProperty.Color, id);
        Assert.NotEqual(ShaderProperty.DissolveAmount, id);
        // A name outside the predefined set must get an id of its own, or setting it would
        // overwrite one of those properties.
        Assert.DoesNotContain(ShaderProperty.ToId("_Gloss"), new[] { ShaderProperty.Color, ShaderProperty.DissolveAmount, ShaderProperty.IntensityDripLine, ShaderProperty.IndirectIntensity });
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        // The block's blue wins over the material's red in EffectiveColor, while the shared
        // material keeps its colour.
        block.SetColor(id, Color.Blue);
        block.SetFloat(ShaderProperty.DissolveAmount, 0.5f);
        renderer.SetPropertyBlock(block);
        Assert.Equal(Color.Blue, renderer.EffectiveColor);
        // Tinting one renderer must not reach the material shared with others, so shared stays
        // red.
        renderer.Color = Color.Green;
        Assert.Equal(Color.Red, shared.Color);
        // The fade acts on the alpha of the renderer's own Material: halfway from 1 to 0 is 0.5.
        renderer.FadeTo(0f, 1f).SetEase(Ease.Linear);
        host.Step(0.5);
        Assert.Equal(0.5f, renderer.Material.Color.A, 4);
    }

    [Fact]
    public void Setting_a_block_replaces_every_override_and_reading_one_copies_them()
    {
        var renderer = new SceneObject("body").AddComponent<MeshRenderer>();
        var block = new PropertyBlock();
        // Ids 1 to 6 receive 0.1 to 0.6. The next line writes id 3 again, which replaces its
        // value, so 3 is read back there and 0.6 at id 6.
        for (var id = 1; id <= 6; id++) block.SetFloat(id, id * 0.1f);
        block.SetFloat(3, 3f);
        renderer.SetPropertyBlock(block);

        var fewer = new PropertyBlock();
        fewer.SetColor(ShaderProperty.Color, Color.Blue);
        fewer.SetFloat(2, 9f);
        var read = new PropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.Equal((3f, 0.6f), (read.GetFloat(3), read.GetFloat(6)));

        renderer.SetPropertyBlock(fewer);
        // The same block is filled a second time, so its earlier contents have to go as well. If
        // either the renderer or this block merged instead of replacing, id 3 would still be
        // found.
        renderer.GetPropertyBlock(read);
        Assert.Equal(9f, read.GetFloat(2));
        Assert.False(read.TryGetFloat(3, out _));
        Assert.Equal(Color.Blue, read.GetColor(ShaderProperty.Color));
        // The block holds a copy, so clearing it leaves the renderer's overrides in place.
        read.Clear();
        Assert.True(read.IsEmpty);
        Assert.False(renderer.Properties.IsEmpty);
    }

    [Fact]
    public void Facing_constraints_follow_every_change_of_their_source_offset_parents_or_themselves()
    {
        var camera = new SceneObject("cam").Transform;
        camera.Position = new Vector3(0f, 5f, -10f);
        var holder = new SceneObject("holder");
        // Both objects hang under the same holder, so one change to it tests both constraints. The
        // badge copies the camera's rotation, while the arrow aims at its position.
        var badge = new SceneObject("badge", parent: holder).AddComponent<RotationConstraint>();
        badge.Source = camera;
        var arrow = new SceneObject("arrow", parent: holder).AddComponent<LookAtConstraint>();
        arrow.Source = camera;

        // Steps once and then derives the expected rotations from the present state, so it can
        // follow any change. The text tells which change broke which constraint.
        void AssertFacing(string when)
        {
            host.Step();
            var expected = Quaternion.Euler(camera.EulerAngles + badge.RotationOffset);
            Assert.True(Quaternion.Angle(badge.Transform.Rotation, expected) < 0.01f, "badge " + when);
            var aim = Quaternion.LookRotation(camera.Position - arrow.Transform.Position, Vector3.Up);
            Assert.True(Quaternion.Angle(arrow.Transform.Rotation, aim) < 0.01f, "arrow " + when);
        }

        AssertFacing("at first");
        // A frame without changes must leave the rotations as they were.
        AssertFacing("with nothing changed");
        camera.EulerAngles = new Vector3(30f, 20f, 0f);
        camera.Position = new Vector3(3f, 5f, -10f);
        AssertFacing("after the source moved and turned");
        badge.RotationOffset = new Vector3(0f, 180f, 0f);
        AssertFacing("after the offset changed");
        holder.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        AssertFacing("after the parent turned");
        // Moving the holder changes the arrow's direction to the camera but not the badge's
        // rotation, since the badge depends on angles alone.
        holder.Transform.Position = new Vector3(2f, 0f, 0f);
        AssertFacing("after the parent moved");
        badge.Transform.Rotation = Quaternion.Identity;
        arrow.Transform.Rotation = Quaternion.Identity;
        AssertFacing("after they were turned by hand");
    }
}
