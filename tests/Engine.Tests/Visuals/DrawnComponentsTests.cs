using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Visuals;

namespace Foamline.Engine.Tests.Visuals;

public sealed class DrawnComponentsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Collect_refills_the_callers_list_with_what_find_components_returns_and_allocates_nothing_once_warm()
    {
        var first = new SceneObject("First").AddComponent<MeshRenderer>();
        new SceneObject("Hidden", active: false).AddComponent<MeshRenderer>();
        var kept = new SceneObject("Kept");
        new SceneObject("Child", parent: kept).AddComponent<MeshRenderer>();
        SceneManager.MoveObjectToScene(kept, SceneManager.PersistentScene);
        var other = SceneManager.CreateScene("Other");
        var later = new SceneObject("Later").AddComponent<MeshRenderer>();
        SceneManager.MoveObjectToScene(later.SceneObject, other);

        var list = new List<MeshRenderer> { first };
        DrawnComponents.Collect(list);

        Assert.Equal(SceneObject.FindComponents<MeshRenderer>().Select(r => r.Name), list.Select(r => r.Name));
        Assert.Equal(new[] { "First", "Later", "Child" }, list.Select(r => r.Name));

        var before = GC.GetAllocatedBytesForCurrentThread();
        DrawnComponents.Collect(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
