/*
 * World positions and rotations of transforms are cached, and these tests look for stale caches
 * after edits, reparenting and copying. The common check rebuilds the path from root to leaf out
 * of new objects with the same local values, then requires equal world values on both. A test
 * reads a leaf once to fill its cache, edits something above it, and checks again; without that
 * first read there would be nothing stale to find. The last test does the same with seeded random
 * edits on a whole hierarchy.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.Objects;

/// <summary>Memoised world values must match, bit for bit, a fresh chain built with the same local values.</summary>
public sealed class WorldPoseMemoTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a single line of nodes, root at index 0 and leaf last. Values differ by index so that
    /// a mix-up between levels shows: node 2 gets position (2.5, -0.5, 1.5) and Euler angles (20,
    /// 35, -14).
    /// </summary>
    private static Transform[] Chain(int depth)
    {
        var chain = new Transform[depth];
        for (var i = 0; i < depth; i++)
        {
            chain[i] = new SceneObject("N" + i, parent: i == 0 ? null : chain[i - 1].SceneObject).Transform;
            chain[i].LocalPosition = new Vector3(i + 0.5f, -i * 0.25f, 1.5f);
            chain[i].LocalEulerAngles = new Vector3(10 * i, 33 + i, -7 * i);
            chain[i].LocalScale = new Vector3(1.1f, 0.9f + i * 0.1f, 1f);
        }
        return chain;
    }

    /// <summary>The same local values copied into a newly built chain, whose world values are computed from scratch.</summary>
    private static Transform FreshCopy(Transform leaf)
    {
        var path = new List<Transform>();
        // Inserting at the front turns the leaf-to-root walk into root-first order, so each copy's
        // parent exists before the copy is made.
        for (var t = leaf; t != null; t = t.Parent) path.Insert(0, t);
        Transform? parent = null;
        foreach (var source in path)
        {
            var copy = new SceneObject("C", parent: parent?.SceneObject).Transform;
            // The stored bits exactly: setting a rotation normalises it again, which may move its last bits.
            copy.CopyLocalPose(source);
            parent = copy;
        }
        return parent!;
    }

    /// <summary>
    /// Compares world position and rotation only. An ancestor's scale is covered through its effect
    /// on the position of the nodes below it.
    /// </summary>
    private static void AssertSameAsFresh(Transform leaf)
    {
        var fresh = FreshCopy(leaf);
        Assert.Equal(fresh.Position, leaf.Position);
        Assert.Equal(fresh.Rotation, leaf.Rotation);
    }

    /// <summary>
    /// Each name must match a case in the switch below. An unmatched name would edit nothing and
    /// the test would still pass.
    /// </summary>
    public static TheoryData<string> Edits => new() { "position", "rotation", "euler", "scale", "reparent", "world position", "world rotation" };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_anywhere_up_the_chain_is_seen_by_the_next_read(string edit)
    {
        var chain = Chain(5);
        var leaf = chain[^1];
        AssertSameAsFresh(leaf);
        // Index 2 of 5 has two ancestors and two descendants, so the edit has to reach nodes that
        // were not touched themselves.
        var middle = chain[2];
        switch (edit)
        {
            case "position": middle.LocalPosition += new Vector3(0.3f, 0, 0); break;
            case "rotation": middle.LocalRotation = Quaternion.Euler(new Vector3(5, 6, 7)); break;
            case "euler": middle.LocalEulerAngles = new Vector3(1, 2, 3); break;
            case "scale": middle.LocalScale = new Vector3(3, 1, 2); break;
            case "reparent": middle.SetParent(new SceneObject("Other").Transform, keepWorld: false); break;
            case "world position": middle.Position = new Vector3(4, 5, 6); break;
            case "world rotation": middle.Rotation = Quaternion.Euler(new Vector3(40, 0, 20)); break;
        }
        AssertSameAsFresh(leaf);
        AssertSameAsFresh(middle);
    }

    [Fact]
    public void Setting_the_same_world_position_again_follows_a_moved_parent()
    {
        var chain = Chain(4);
        var leaf = chain[^1];
        var target = new Vector3(2, 3, 4);
        leaf.Position = target;
        var firstLocal = leaf.LocalPosition;
        // Repeating the assignment with nothing moved must give exactly the same local position.
        leaf.Position = target;
        Assert.Equal(firstLocal, leaf.LocalPosition);

        // Turns the leaf's grandparent, not its direct parent, so the setter has to notice a
        // change further up before it treats the same target as already converted.
        chain[1].LocalEulerAngles = new Vector3(0, 120, 0);
        leaf.Position = target;
        Assert.NotEqual(firstLocal, leaf.LocalPosition);
        Assert.Equal(chain[2].InverseTransformPoint(target), leaf.LocalPosition);
        AssertSameAsFresh(leaf);
    }

    [Fact]
    public void Setting_the_same_world_position_under_a_new_parent_converts_it_again()
    {
        var root = new SceneObject("Root").Transform;
        var first = new SceneObject("First", parent: root.SceneObject).Transform;
        var second = new SceneObject("Second", parent: root.SceneObject).Transform;
        first.LocalPosition = new Vector3(1, 0, 0);
        second.LocalPosition = new Vector3(0, 0, 5);
        var leaf = new SceneObject("Leaf", parent: first.SceneObject).Transform;
        // The root changes last, so both parents' chains report the same newest stamp.
        root.LocalPosition = new Vector3(0, 2, 0);
        var target = new Vector3(3, 3, 3);
        // With the root at (0, 2, 0) and the first parent at (1, 0, 0) below it, the target (3, 3,
        // 3) becomes local (2, 1, 3).
        leaf.Position = target;
        leaf.SetParent(second, keepWorld: false);
        // Under the second parent the right local value is (3, 1, -2). Keeping the earlier (2, 1,
        // 3) would put the leaf at (2, 3, 8), so an unchanged target and stamp are not enough to
        // skip the conversion.
        leaf.Position = target;
        Assert.Equal(target, leaf.Position);
        AssertSameAsFresh(leaf);
    }

    [Fact]
    public void Descendants_of_a_moved_or_copied_subtree_see_the_turns_of_their_new_chain()
    {
        var chain = Chain(5);
        var leaf = chain[^1];
        AssertSameAsFresh(leaf);
        var turned = new SceneObject("Turned").Transform;
        turned.LocalEulerAngles = new Vector3(0, 70, 15);
        // Only node 1 is reparented. Nodes 2 to 4 move with it and must drop what they cached
        // under the old root.
        chain[1].SetParent(turned, keepWorld: false);
        AssertSameAsFresh(leaf);

        turned.LocalEulerAngles = new Vector3(25, 0, 0);
        AssertSameAsFresh(leaf);

        var copy = SceneObject.Instantiate(chain[1].SceneObject, parent: chain[0].SceneObject).Transform;
        // The copy stands for node 1, so three first children down is the copy of node 4, the
        // leaf.
        var copiedLeaf = copy.GetChild(0).GetChild(0).GetChild(0);
        AssertSameAsFresh(copiedLeaf);
        // Node 0 is now above the copy only. The original leaf hangs under the turned object and
        // must still read correctly.
        chain[0].LocalEulerAngles = new Vector3(5, 5, 5);
        AssertSameAsFresh(copiedLeaf);
        AssertSameAsFresh(leaf);
    }

    [Fact]
    public void Random_edits_and_reads_of_a_hierarchy_always_read_what_a_fresh_chain_computes()
    {
        // The fixed seed makes a failure repeatable. Adding, removing or reordering a draw changes
        // the whole sequence of edits after it.
        var random = new Random(1234);
        var nodes = new List<Transform>();
        for (var i = 0; i < 24; i++)
        {
            // The test for i == 0 comes first because the list is still empty then and has nothing
            // to index. Each later node has a one in five chance of becoming another root.
            var parent = i == 0 || random.Next(5) == 0 ? null : nodes[random.Next(nodes.Count)];
            nodes.Add(new SceneObject("N" + i, parent: parent?.SceneObject).Transform);
        }
        // Gives multiples of 0.25 from -2 to 2, since the upper bound of Next is exclusive. These
        // values are exact in binary floating point.
        float Value() => random.Next(-8, 9) * 0.25f;
        Vector3 Point() => new(Value(), Value(), Value());

        for (var step = 0; step < 400; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            switch (random.Next(6))
            {
                case 0: node.LocalPosition = Point(); break;
                case 1: node.LocalEulerAngles = random.Next(3) == 0 ? Vector3.Zero : Point() * 40f; break;
                case 2: node.LocalScale = random.Next(2) == 0 ? Vector3.One : new Vector3(1f, 2f, 0.5f); break;
                case 3: node.Position = Point(); break;
                case 4: node.Rotation = Quaternion.Euler(Point() * 30f); break;
                case 5:
                    var parent = nodes[random.Next(nodes.Count)];
                    // A node cannot go under itself or one of its own descendants, as that would
                    // close a loop, so it becomes a root instead.
                    if (parent == node || parent.SceneObject.IsChildOf(node.SceneObject)) node.SetParent(null, keepWorld: random.Next(2) == 0);
                    else node.SetParent(parent, keepWorld: random.Next(2) == 0);
                    break;
            }
            // Reading only a few nodes leaves parts of the hierarchy counted and parts stale.
            for (var read = 0; read < 2; read++) AssertSameAsFresh(nodes[random.Next(nodes.Count)]);
        }
        // The loop above reads random nodes, so this pass makes sure that no node is left
        // unchecked.
        foreach (var node in nodes) AssertSameAsFresh(node);
    }
}
