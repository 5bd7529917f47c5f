/*
 * Checks that the sets of drawn components follow enabling, activation, scene moves, cloning and
 * destruction. The tests change scene objects and then compare the names held in each set with the
 * expected ones. Enabling and activation must show at once, while destruction is checked after a
 * host frame. The host has to be booted before any object is made.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Scenes;
using Foamline.Engine.Visuals;

namespace Foamline.Engine.Tests.Visuals;

public sealed class DrawnComponentsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DrawnComponentsTests() => host.Boot();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sorting removes any dependence on the order inside a set, while duplicates stay visible in
    /// the comparison.
    /// </summary>
    private static IEnumerable<string> Names<T>(DrawnSet<T> set) where T : Component =>
        Enumerable.Range(0, set.Count).Select(i => set[i].Name).Order();

    [Fact]
    public void The_sets_hold_exactly_the_enabled_components_on_active_objects_in_any_scene()
    {
        var first = new SceneObject("First").AddComponent<MeshRenderer>();
        new SceneObject("Hidden", active: false).AddComponent<MeshRenderer>();
        var kept = new SceneObject("Kept");
        new SceneObject("Child", parent: kept).AddComponent<MeshRenderer>();
        // Moving the parent takes Child along, so its renderer must stay in the set from another
        // scene.
        SceneManager.MoveObjectToScene(kept, SceneManager.PersistentScene);
        var other = SceneManager.CreateScene("Other");
        var later = new SceneObject("Later").AddComponent<MeshRenderer>();
        SceneManager.MoveObjectToScene(later.SceneObject, other);
        new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        new SceneObject("Smoke").AddComponent<ParticleSystem>();
        // The component is disabled after being added, so it has to leave the set again, not
        // merely be refused.
        new SceneObject("Label").AddComponent<WorldText>().Enabled = false;

        // Checks the set against a full search of the scene objects before comparing it with the
        // literal names.
        Assert.Equal(SceneObject.FindComponents<MeshRenderer>().Select(r => r.Name).Order(), Names(DrawnComponents.Meshes));
        Assert.Equal(new[] { "Child", "First", "Later" }, Names(DrawnComponents.Meshes));
        Assert.Equal(new[] { "Sprite" }, Names(DrawnComponents.Sprites));
        Assert.Equal(new[] { "Smoke" }, Names(DrawnComponents.Particles));
        Assert.Empty(Names(DrawnComponents.Texts));

        first.Enabled = false;
        // Child's renderer stays enabled, yet it must leave because its parent is inactive.
        kept.SetActive(false);
        Assert.Equal(new[] { "Later" }, Names(DrawnComponents.Meshes));

        first.Enabled = true;
        kept.SetActive(true);
        Component.Destroy(later.SceneObject);
        // The frame lets the destruction take effect before the set is read.
        host.StepFrames(1);
        Assert.Equal(new[] { "Child", "First" }, Names(DrawnComponents.Meshes));
    }

    [Fact]
    public void A_pooled_object_switched_off_and_on_again_is_in_its_set_once()
    {
        var car = new SceneObject("Car");
        new SceneObject("Body", parent: car).AddComponent<MeshRenderer>();
        new SceneObject("Roof", parent: car).AddComponent<MeshRenderer>();
        // Each round should remove both renderers and add them back; a missed removal or a double
        // add would show up as repeated names.
        for (var i = 0; i < 3; i++)
        {
            car.SetActive(false);
            car.SetActive(true);
        }
        // The clone brings its own Body and Roof, so each name appears twice until the clone is
        // destroyed.
        var copy = SceneObject.Instantiate(car);

        Assert.Equal(new[] { "Body", "Body", "Roof", "Roof" }, Names(DrawnComponents.Meshes));
        Component.Destroy(copy);
        host.StepFrames(1);
        Assert.Equal(new[] { "Body", "Roof" }, Names(DrawnComponents.Meshes));
    }
}
