/*
 * Covers pools whose elements are copies of a template scene object, in an untyped form and in a
 * form that hands out a component. CarTemplate supplies the shared template, and a host runs
 * throughout because the copies are live scene objects. Templates may be given directly or by
 * resource path, and the final test follows both forms into their error handling.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Resources;
using Vellmark;

namespace Sdk.Tests.Collections;

public class TemplateObjectPoolTests : SdkTest
{
    public sealed class Car : Component
    {
    }

    private static SceneObject CarTemplate()
    {
        var template = SceneObject.CreateTemplate("car");
        template.AddComponent<Car>();
        // A scale other than one makes it visible whether copies take the template's scale.
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        return template;
    }

    [Fact]
    public void Elements_are_copies_placed_under_the_parent_with_the_template_scale()
    {
        using var host = StartHost();
        var parent = new SceneObject("lane");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var events = new List<string>();
        // The hooks run on creation, destruction, taking and return, in that parameter order; the
        // event list below depends on it.
        var pool = new TemplateObjectPool(CarTemplate(), parent, true, o => events.Add("created " + o.Name), o => events.Add("destroying"),
            _ => events.Add("taken"), _ => events.Add("returned"))
        { MaximumInactiveElements = 1 };

        var first = pool.Get();
        var second = pool.Get();
        pool.Release(first);
        // One inactive element is allowed, so the second return is followed by destruction.
        pool.Release(second);

        Assert.Same(parent, first.Parent);
        // The parent sits at x = 5, yet the copy is expected at zero, so it is not carried along
        // with its parent.
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), first.Transform.LocalScale);
        Assert.False(first.IsTemplate);
        Assert.Equal(new[] { "created car", "taken", "created car", "taken", "returned", "returned", "destroying" }, events);
        // The destroying hook has already run, but the object is checked as destroyed only after a
        // step.
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void The_typed_pool_hands_out_components()
    {
        using var host = StartHost();
        var taken = new List<Car>();
        // The hook receives the Car component and not the scene object that carries it.
        var pool = new TemplateObjectPool<Car>(CarTemplate(), false, null, null, taken.Add, null);

        var car = pool.Get();
        pool.Release(car);

        Assert.Equal(new[] { car }, taken);
        Assert.Same(car, pool.Get());
    }

    [Fact]
    public void Templates_load_from_resources_and_bad_templates_are_reported()
    {
        using var host = StartHost();
        ResourceLoader.Register("Pools/Car", CarTemplate);

        Assert.NotNull(new TemplateObjectPool<Car>("Pools/Car", false).Get());

        // Constructing a pool from a bad template does not throw here; the problem is logged. A
        // missing resource leaves Template null, while a template lacking the component is still
        // kept.
        var missing = new TemplateObjectPool("Pools/Missing", false);
        var wrongKind = new TemplateObjectPool<Car>(SceneObject.CreateTemplate("plain"), false);
        Assert.Null(missing.Template);
        Assert.NotNull(wrongKind.Template);
        var errors = Messages(LogType.Error).ToList();

        Assert.Contains(errors, e => e.Contains("Resource Load Exception. The resource under Pools/Missing can't be found!"));
        Assert.Contains(errors, e => e.Contains("TemplateObjectPool<Car> requires a component of type Car on its template."));

        // Changes the static exception policy, so that the null template is thrown instead of
        // logged. It comes after the checks that rely on logging.
        Exceptions.Initialize(null);
        Assert.Throws<ArgumentNullException>(() => new TemplateObjectPool((SceneObject?)null, false));
    }
}
