/*
 * Checks transform values, reparenting and sibling order on live objects in a HeadlessHost. The
 * pose tests set up simple rotations and scales whose results can be worked out by hand. The
 * hierarchy tests compare child names after each move, and the last one reads enable and disable
 * lines from the static CallbackLog.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Euler_read_back_is_normalised_to_0_360()
    {
        var t = new SceneObject("T").Transform;
        t.LocalEulerAngles = new Vector3(0, -90, 0);
        Assert.Equal(270f, t.LocalEulerAngles.Y, 3);
        // A turn of -90 degrees about Y points forward to the left, and the value read back is the
        // same angle plus 360.
        Assert.True(t.Forward == Vector3.Left);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_by_default_and_the_local_values_when_asked()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new SceneObject("K").Transform;
        kept.Position = new Vector3(1, 2, 3);
        kept.SetParent(parent);
        Assert.True(kept.Position == new Vector3(1, 2, 3));
        // The parent scales by 2, so a world scale of one holds only if the move rewrote the local
        // scale to one half.
        Assert.True(kept.LossyScale == Vector3.One);
        Assert.True(kept.Rotation == Quaternion.Identity);

        var local = new SceneObject("L").Transform;
        local.LocalPosition = new Vector3(1, 0, 0);
        local.SetParent(parent, keepWorld: false);
        Assert.True(local.LocalPosition == new Vector3(1, 0, 0));
        // The local (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees about Y to (0, 0, -2),
        // and shifted by the parent's (10, 0, 0).
        Assert.True(local.Position == new Vector3(10, 0, -2));
        Assert.True(parent.InverseTransformPoint(local.Position) == new Vector3(1, 0, 0));

        // A null parent makes the transform a root again, with its world position kept and its
        // scene unchanged.
        kept.SetParent(null);
        Assert.Null(kept.Parent);
        Assert.True(kept.Position == new Vector3(1, 2, 3));
        Assert.Equal(parent.SceneObject.Scene, kept.SceneObject.Scene);
    }

    [Fact]
    public void Siblings_append_last_and_their_index_can_be_moved()
    {
        var parent = new SceneObject("P");
        var a = new SceneObject("A", parent: parent);
        var b = new SceneObject("B", parent: parent);
        var c = new SceneObject("C", parent: parent);
        c.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, parent.Children.Select(x => x.Name));
        a.SetAsLastSibling();
        // The order goes from C, A, B to C, B, A with the line above, and then to B, C, A here,
        // which leaves A at index 2.
        b.SiblingIndex = 0;
        Assert.Equal(new[] { "B", "C", "A" }, parent.Children.Select(x => x.Name));
        Assert.Equal(2, a.SiblingIndex);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(3));
        Assert.Equal(parent, c.Root);
    }

    [Fact]
    public void Child_enumeration_is_a_snapshot_so_reparenting_in_the_loop_neither_skips_nor_repeats()
    {
        var from = new SceneObject("From");
        var to = new SceneObject("To");
        for (var i = 0; i < 4; i++) new SceneObject($"c{i}", parent: from);
        var seen = new List<string>();
        // With a live list, removing c0 would shift c1 into its place and the loop would go on to
        // c2, missing c1.
        foreach (var child in from.Children)
        {
            seen.Add(child.Name);
            child.SetParent(to);
        }
        Assert.Equal(new[] { "c0", "c1", "c2", "c3" }, seen);
        Assert.Equal(0, from.ChildCount);
        Assert.Equal(4, to.ChildCount);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        CallbackLog.Clear();
        var hidden = new SceneObject("Hidden", active: false);
        var shown = new SceneObject("Shown");
        var child = new SceneObject("C");
        child.AddComponent<Recorder>();
        // Drops the wake and enable lines from adding the recorder, so that only the two moves are
        // compared.
        CallbackLog.Clear();
        child.SetParent(hidden);
        child.SetParent(shown);
        Assert.Equal(new[] { "C.Recorder:disable", "C.Recorder:enable" }, CallbackLog.Lines);
        var nested = new SceneObject("N", parent: hidden);
        var recorder = nested.AddComponent<Recorder>();
        Assert.False(recorder.IsActiveAndEnabled);
        nested.SetParent(shown);
        // The recorder was added under an inactive parent, so this move is the first time it
        // becomes active, and enable must be the last thing it logs.
        Assert.Equal("N.Recorder:enable", CallbackLog.Lines[^1]);
    }
}
