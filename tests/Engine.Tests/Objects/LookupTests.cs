/*
 * Checks which components and objects the lookup calls return and in which order the GUI pass
 * visits behaviours. Small trees are built from Part, its subclass SpecialPart and the interface
 * they share, so one component can match several requested types. GuiLogger writes its name to a
 * static list on each GUI callback, and stepping the host runs that pass.
 */
using Foamline.Engine.Frame;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tests.Objects;

public sealed class LookupTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public interface ICustomParameter
    {
    }

    public class Part : Behaviour, ICustomParameter
    {
    }

    public sealed class SpecialPart : Part
    {
    }

    public sealed class GuiLogger : Behaviour
    {
        /// <summary>
        /// Shared by all instances, so the test clears it before it steps the host.
        /// </summary>
        public static List<string> Order { get; } = new();

        protected override void OnGui() => Order.Add(Name);
    }

    [Fact]
    public void Lookups_match_base_classes_and_interfaces_in_pre_order_and_skip_inactive_subtrees_unless_asked()
    {
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden", active: false, parent: root);
        // Deep precedes Shown in pre-order but sits under an inactive object. The first match is
        // therefore Shown by default and Deep once inactive objects are included.
        new SceneObject("Deep", parent: hidden).AddComponent<SpecialPart>();
        var shown = new SceneObject("Shown", parent: root);
        shown.AddComponent<Part>();
        var leaf = new SceneObject("Leaf", parent: shown);

        Assert.Equal("Shown", ((Component)root.GetComponentInChildren<ICustomParameter>()!).Name);
        Assert.Equal("Deep", ((Component)root.GetComponentInChildren<ICustomParameter>(includeInactive: true)!).Name);
        Assert.Equal(new[] { "Shown" }, root.GetComponentsInChildren<Part>().Select(p => p.Name));
        Assert.Equal(new[] { "Deep", "Shown" }, root.GetComponentsInChildren<Part>(includeInactive: true).Select(p => p.Name));
        // Leaf has no Part of its own, so the search has to climb to its parent.
        Assert.Equal("Shown", leaf.GetComponentInParent<Part>()!.Name);
        Assert.Equal(new[] { "Shown" }, SceneObject.FindComponents<ICustomParameter>().Select(p => ((Component)p).Name));
        // Deep itself was not switched off; the inactive parent alone hides it from Find.
        Assert.Null(SceneObject.Find("Deep"));
        Assert.Same(shown, SceneObject.Find("Shown"));

        var part = shown.GetComponent<Part>()!;
        // A disabled component still counts for these lookups, so GetOrAddComponent returns the
        // same one instead of adding another.
        part.Enabled = false;
        Assert.Same(part, shown.GetComponent<ICustomParameter>());
        Assert.Same(part, shown.GetOrAddComponent<Part>());
        Assert.True(shown.TryGetComponent<Part>(out _));
        Assert.False(leaf.TryGetComponent<Part>(out _));
    }

    [Fact]
    public void A_sealed_class_lookup_finds_only_that_class_and_passes_over_a_destroyed_one()
    {
        var obj = new SceneObject("Obj");
        var plain = obj.AddComponent<Part>();
        var first = obj.AddComponent<SpecialPart>();
        var second = obj.AddComponent<SpecialPart>();

        Assert.Same(first, obj.GetComponent<SpecialPart>());
        // All three components match Part, and the one added first wins.
        Assert.Same(plain, obj.GetComponent<Part>());
        first.Destroy();
        // The destroyed component goes at the end of the frame, after which the lookup moves on to
        // the second one.
        host.Step();
        Assert.Same(second, obj.GetComponent<SpecialPart>());
        Assert.Null(obj.GetComponent<GuiLogger>());
    }

    [Fact]
    public void The_gui_pass_runs_in_enable_order_and_can_be_switched_off()
    {
        GuiLogger.Order.Clear();
        var first = new SceneObject("First").AddComponent<GuiLogger>();
        new SceneObject("Second").AddComponent<GuiLogger>();
        first.Enabled = false;
        // Switching off and on again puts First behind Second, so enable order decides and not
        // creation order.
        first.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Second", "First" }, GuiLogger.Order);
        FrameLoop.GuiPassHeadless = false;
        host.Step();
        // The count stays at 2, as the second frame ran with the GUI pass off.
        Assert.Equal(2, GuiLogger.Order.Count);
    }
}
