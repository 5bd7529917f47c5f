/*
 * Fixes the bookkeeping rules of the object pools: what is created, what is kept, and when an
 * element is destroyed. Plain items cover the counts and hooks, with Count expected to equal
 * active plus inactive elements. Scene objects and components then cover elements that the engine
 * can destroy behind the pool's back, and those tests need a running host. The last test checks a
 * related component search, not a pool.
 */
using Foamline.Engine.Objects;
using Vellmark;

namespace Sdk.Tests.Collections;

public class ObjectPoolTests : SdkTest
{
    private sealed class Item
    {
    }

    /// <summary>
    /// Populate tops the stock up and never shrinks it: 3 in stock with size 4 creates one, 3 with
    /// size 2 creates none and keeps all 3, and 0 with size 2 creates two.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 1)]
    [InlineData(3, 2, 0)]
    [InlineData(0, 2, 2)]
    public void Populate_fills_the_inactive_stock_up_to_the_size(int stocked, int size, int created)
    {
        var made = 0;
        var pool = new ObjectPool<Item>(() => { made++; return new Item(); }, null, stocked);
        // Stocking in the constructor already ran the factory, so the counter restarts to measure
        // Populate alone.
        made = 0;

        pool.Populate(size);

        Assert.Equal(created, made);
        Assert.Equal(Math.Max(stocked, size), pool.Inactive);
        Assert.Equal(Math.Max(stocked, size), pool.Count);
    }

    [Fact]
    public void An_element_over_the_inactive_limit_is_destroyed_after_its_return_hook()
    {
        var events = new List<string>();
        var pool = new ObjectPool<Item>(() => new Item(), _ => events.Add("destroyed"), _ => events.Add("returned")) { MaximumInactiveElements = 2 };
        var taken = new[] { pool.Get(), pool.Get(), pool.Get() };

        // The first two returns fill the limit of 2. The third still runs its return hook and is
        // then destroyed, which also lowers Count.
        foreach (var item in taken) pool.Release(item);

        Assert.Equal(new[] { "returned", "returned", "returned", "destroyed" }, events);
        Assert.Equal(2, pool.Count);
        Assert.Equal(2, pool.Inactive);
        Assert.Equal(0, pool.Active);
    }

    [Fact]
    public void Releasing_a_foreign_or_already_released_element_is_ignored()
    {
        var pool = new ObjectPool<Item>();
        var item = pool.Get();

        // The foreign item must not enter the stock, and the second release of the same item must
        // not store it twice, or two callers could receive one object.
        pool.Release(new Item());
        pool.Release(item);
        pool.Release(item);

        Assert.Equal(1, pool.Count);
        Assert.Equal(1, pool.Inactive);
        Assert.Same(item, pool.Get());
    }

    [Fact]
    public void Clear_destroys_the_stock_and_leaves_elements_in_use()
    {
        var destroyed = 0;
        var pool = new ObjectPool<Item>(() => new Item(), _ => destroyed++, 3);
        // Taking one of three leaves two for Clear to destroy. The taken one stays known to the
        // pool, so its later release is accepted and Count ends at 1.
        var inUse = pool.Get();

        pool.Clear();
        pool.Release(inUse);

        Assert.Equal(2, destroyed);
        Assert.Equal(1, pool.Count);
        Assert.Equal(1, pool.Inactive);
    }

    [Fact]
    public void A_scene_object_destroyed_while_inactive_is_skipped_by_get()
    {
        using var host = StartHost();
        var pool = new ObjectPool<SceneObject>(() => new SceneObject("pooled"), o => o.Destroy(), 2);
        var stock = new[] { pool.Get(), pool.Get() };
        pool.Release(stock[0]);
        pool.Release(stock[1]);

        // Destroys a stocked object without telling the pool; the host step lets the destruction
        // take effect. Get must then pass over it and drop it from Count.
        stock[1].Destroy();
        host.Step();

        Assert.Same(stock[0], pool.Get());
        Assert.Equal(1, pool.Count);
        var fresh = pool.Get();
        Assert.NotSame(stock[0], fresh);
        Assert.Equal(2, pool.Count);
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void A_component_pool_keeps_its_components_on_one_root()
    {
        using var host = StartHost();
        var pool = new ComponentObjectPool<Marker>();

        var first = pool.Get();
        var second = pool.Get();
        pool.Release(first);

        Assert.Equal($"ComponentObjectPool<{typeof(Marker).FullName}>Root", pool.RootObject.Name);
        Assert.Same(pool.RootObject, first.SceneObject);
        Assert.Same(pool.RootObject, second.SceneObject);
        // Two components were made and one was returned, so one is active and one inactive.
        Assert.Equal((2, 1, 1), (pool.Count, pool.Active, pool.Inactive));
    }

    [Fact]
    public void Nearest_components_stop_at_the_first_carrier_of_each_branch()
    {
        using var host = StartHost();
        var root = new SceneObject("root");
        var own = root.AddComponent<Marker>();
        var a = new SceneObject("a", parent: root).AddComponent<Marker>();
        new SceneObject("a1", parent: a.SceneObject).AddComponent<Marker>();
        var plain = new SceneObject("b", parent: root);
        var b1 = new SceneObject("b1", parent: plain).AddComponent<Marker>();

        // The starting object's own marker is left out. Branch a stops at a, so a1 below it is not
        // reported, while b carries no marker and the search goes on to b1.
        Assert.Equal(new[] { a, b1 }, own.GetFirstComponents<Marker>());
    }
}
