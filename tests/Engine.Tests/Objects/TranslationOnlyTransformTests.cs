/*
 * Compares point and rotation conversions on transforms with reference results built from plain
 * quaternion and vector operations. FullInverse and FullForward compute one level of the
 * hierarchy, and the tests chain them for deeper trees. AssertSameBits then compares the raw bits
 * of each component. The inputs combine signed zeros, tiny, huge, infinite and NaN values, where
 * leaving out a seemingly neutral step can change the result.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.Objects;

/// <summary>A transform that only translates must convert points bit for bit as the full rotate-and-scale maths does.</summary>
public sealed class TranslationOnlyTransformTests : IDisposable
{
    /// <summary>
    /// Points combines these ten values on three axes, which gives 1000 points for each pass.
    /// </summary>
    private static readonly float[] Components =
    {
        0f, -0f, 1.5f, -2.25f, float.Epsilon, -float.Epsilon, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    /// <summary>
    /// The signs of zero matter here: -0 minus 0 stays -0, but -0 minus -0 gives +0. The chain
    /// tests pick entries by index, so changing the order changes which offsets they use.
    /// </summary>
    private static readonly Vector3[] Positions = { Vector3.Zero, new(-0f, -0f, -0f), new(1.5f, 0f, -2.25f), new(-0f, 3f, 0f) };

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static IEnumerable<Vector3> Points()
    {
        foreach (var x in Components)
            foreach (var y in Components)
                foreach (var z in Components)
                    yield return new Vector3(x, y, z);
    }

    /// <summary>
    /// Undoes one level in reverse order: position first, then rotation, then scale. The identity
    /// rotation and unit scale stay in because they are not neutral for all floats; zero times
    /// infinity, for instance, is NaN.
    /// </summary>
    private static Vector3 FullInverse(Vector3 point, Vector3 position) =>
        Divide(Quaternion.Inverse(Quaternion.Identity) * (point - position), Vector3.One);

    /// <summary>
    /// Applies one level in the order scale, rotation, position, the opposite of FullInverse.
    /// </summary>
    private static Vector3 FullForward(Vector3 point, Vector3 position) =>
        Quaternion.Identity * Vector3.Scale(Vector3.One, point) + position;

    private static Vector3 Divide(Vector3 value, Vector3 by) => new(value.X / by.X, value.Y / by.Y, value.Z / by.Z);

    /// <summary>
    /// Compares bits because float equality would accept 0 for -0 and reject NaN against itself.
    /// The point is used only in the failure message.
    /// </summary>
    private static void AssertSameBits(Vector3 expected, Vector3 actual, Vector3 point)
    {
        var same = BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
            && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y)
            && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z);
        Assert.True(same, $"point {point.X:R},{point.Y:R},{point.Z:R}: expected {expected.X:R},{expected.Y:R},{expected.Z:R} got {actual.X:R},{actual.Y:R},{actual.Z:R}");
    }

    [Fact]
    public void Points_convert_exactly_as_the_full_maths_including_signed_zeros_and_non_finite_values()
    {
        foreach (var position in Positions)
        {
            // A new root for each position, so no state carries over from the previous one.
            var transform = new SceneObject("T").Transform;
            transform.LocalPosition = position;
            foreach (var point in Points())
            {
                AssertSameBits(FullInverse(point, position), transform.InverseTransformPoint(point), point);
                AssertSameBits(FullForward(point, position), transform.TransformPoint(point), point);
            }
        }
    }

    [Fact]
    public void Points_convert_through_a_chain_of_translations_exactly_as_the_full_maths_level_by_level()
    {
        var root = new SceneObject("Root").Transform;
        var middle = new SceneObject("Middle", parent: root.SceneObject).Transform;
        var leaf = new SceneObject("Leaf", parent: middle.SceneObject).Transform;
        // Two sets of offsets put the negative-zero position in the middle in one case and plain
        // zero at the leaf in the other.
        foreach (var (rootAt, middleAt, leafAt) in new[] { (Positions[2], Positions[1], Positions[3]), (Positions[3], Positions[2], Positions[0]) })
        {
            root.LocalPosition = rootAt;
            middle.LocalPosition = middleAt;
            leaf.LocalPosition = leafAt;
            // The root's offset is undone first and the leaf's last. The order counts, since
            // rounding can make subtracting two offsets in turn differ from subtracting their sum.
            foreach (var point in Points())
                AssertSameBits(FullInverse(FullInverse(FullInverse(point, rootAt), middleAt), leafAt), leaf.InverseTransformPoint(point), point);
        }
    }

    [Fact]
    public void Points_convert_through_a_chain_deeper_than_the_shortcut_exactly_as_the_full_maths()
    {
        Transform? node = null;
        var offsets = new List<Vector3>();
        for (var i = 0; i < 11; i++)
        {
            // The first node gets a null parent and becomes the root; each later one hangs below
            // the node before it, eleven levels in all.
            node = new SceneObject("N" + i, parent: node?.SceneObject).Transform;
            node.LocalPosition = Positions[i % Positions.Length];
            // Reads the offset back from the transform, so the reference uses the value that is
            // really stored.
            offsets.Add(node.LocalPosition);
        }
        // Aggregate starts with the point and feeds each result into the next FullInverse. The
        // list runs from the root down, so the levels are undone in the same order as in the
        // three-level test.
        foreach (var point in Points())
            AssertSameBits(offsets.Aggregate(point, FullInverse), node!.InverseTransformPoint(point), point);
    }

    [Fact]
    public void A_world_rotation_under_unrotated_parents_is_stored_exactly_as_the_full_maths_gives_it()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        // Four nested loops over seven values give 2401 rotations, most of them not of unit length
        // and many not finite.
        float[] parts = { 0f, -0f, 0.5f, -0.75f, 1f, float.PositiveInfinity, float.NaN };
        foreach (var x in parts)
            foreach (var y in parts)
                foreach (var z in parts)
                    foreach (var w in parts)
                    {
                        var rotation = new Quaternion(x, y, z, w);
                        // A new child for each rotation keeps an earlier NaN or infinity from
                        // affecting the next case.
                        var child = new SceneObject("Child", parent: parent.SceneObject).Transform;
                        child.Rotation = rotation;
                        // A fresh root stores a local rotation through the same setter, given the full maths' answer.
                        var reference = new SceneObject("Reference").Transform;
                        reference.LocalRotation = Quaternion.Inverse(Quaternion.Identity) * rotation;
                        var (expected, actual) = (reference.LocalRotation, child.LocalRotation);
                        Assert.True(
                            BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
                            && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y)
                            && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z)
                            && BitConverter.SingleToInt32Bits(expected.W) == BitConverter.SingleToInt32Bits(actual.W),
                            $"rotation {x:R},{y:R},{z:R},{w:R}: expected {expected}, got {actual}");
                    }
    }

    [Fact]
    public void A_rotation_or_scale_set_back_to_identity_returns_to_the_exact_shortcut_and_leaving_it_uses_the_full_maths()
    {
        var parent = new SceneObject("Parent").Transform;
        var child = new SceneObject("Child", parent: parent.SceneObject).Transform;
        parent.LocalPosition = new Vector3(1f, 0f, -2f);
        // The -0 offset checks that the sign of zero survives the change to a rotated parent and
        // back.
        child.LocalPosition = new Vector3(0f, -0f, 0.5f);
        var world = new Vector3(-0f, 0f, 3f);

        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 1f, 1f);
        var turned = child.InverseTransformPoint(world);
        // Plain subtraction of the offsets must not match while the parent is turned and scaled,
        // which shows that rotation and scale are taken into account.
        Assert.NotEqual(world - parent.LocalPosition - child.LocalPosition, turned);

        // Both values must return to identity before the translation-only result can be expected
        // again.
        parent.LocalRotation = Quaternion.Identity;
        parent.LocalScale = Vector3.One;
        var expected = FullInverse(FullInverse(world, parent.LocalPosition), child.LocalPosition);
        AssertSameBits(expected, child.InverseTransformPoint(world), world);
        // Going outward, the child's offset is applied first and the parent's second, the reverse
        // of the inverse conversion above.
        AssertSameBits(FullForward(FullForward(world, child.LocalPosition), parent.LocalPosition), child.TransformPoint(world), world);
    }
}
