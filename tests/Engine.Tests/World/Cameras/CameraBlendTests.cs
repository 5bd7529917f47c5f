/*
 * Checks that a camera blend starts at its stored pose, eases towards a target given at each
 * evaluation, and ends exactly on it.
 */
using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tests.World.Cameras;

public sealed class CameraBlendTests
{
    [Fact]
    public void A_blend_moves_pose_and_size_with_an_ease_in_out_weight()
    {
        var from = new CameraPose(Vector3.Zero, Quaternion.Identity, 10f);
        var to = new CameraPose(new Vector3(0f, 0f, 20f), Quaternion.Euler(0f, 90f, 0f), 20f);
        var blend = new CameraBlend(from, 1.25f);
        Assert.Equal(from, blend.Evaluate(to));
        // Half of 1.25 seconds gives an ease weight of 0.5, so each part is midway: z 10, size 15
        // and a turn of 45 degrees.
        blend.Advance(0.625f);
        var middle = blend.Evaluate(to);
        Assert.True(middle.Position == new Vector3(0f, 0f, 10f));
        Assert.Equal(15f, middle.OrthographicSize, 4);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.Identity, middle.Rotation), 2);
        blend.Advance(0.625f);
        Assert.True(blend.IsDone);
        Assert.Equal(to, blend.Evaluate(to));
    }
}
