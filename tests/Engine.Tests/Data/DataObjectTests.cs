/*
 * Checks the life cycle of DataObject: creation through the factory, refusal of direct
 * construction, cloning and destruction. The nested Table class records which hooks run and how
 * many prices each hook sees, so the tests can tell the order of construction, activation and
 * field filling. The other nested classes cover nested creation, a public constructor and an
 * abstract type.
 */
using System.Runtime.Serialization;
using Foamline.Engine.Core;
using Foamline.Engine.Data;

namespace Foamline.Engine.Tests.Data;

public class DataObjectTests
{
    private sealed class Price
    {
        public int amount;
    }

    private sealed class Table : DataObject, IDeserializationCallback
    {
        public List<Price> prices = [new Price { amount = 1 }];
        public Table? linked;
        /// <summary>
        /// Readonly, so cloning does not carry it over: a clone's list shows only the hooks that
        /// ran on the clone itself.
        /// </summary>
        public readonly List<string> hooks = [];
        /// <summary>
        /// Starts at −1 to tell a hook that never ran from one that saw an empty list; not
        /// serialised, so a clone records its own counts.
        /// </summary>
        [NonSerialized] public int pricesSeenByActivation = -1;
        [NonSerialized] public int pricesSeenByFill = -1;

        protected override void OnActivate()
        {
            hooks.Add("activate");
            pricesSeenByActivation = prices.Count;
        }

        public void OnDeserialization(object? sender)
        {
            hooks.Add("fill");
            pricesSeenByFill = prices.Count;
        }
    }

    private sealed class Holder : DataObject
    {
        /// <summary>
        /// The initialiser runs while the Holder is still under construction, so one factory call
        /// happens inside another.
        /// </summary>
        public Table inner = Create<Table>();
    }

    private sealed class Constructible : DataObject
    {
        public Constructible() { }
    }

    private abstract class AbstractData : DataObject;

    [Fact]
    public void The_factory_runs_the_activation_hook_once_before_the_caller_fills_fields()
    {
        var table = DataObject.Create<Table>();
        table.prices.Add(new Price());

        Assert.Equal(["activate"], table.hooks);
        // Activation sees the one price from the field initialiser; the second is added after
        // Create returns. The fill hook belongs to cloning and does not run here.
        Assert.Equal(1, table.pricesSeenByActivation);
        Assert.IsType<Table>(DataObject.Create(typeof(Table)));
    }

    [Fact]
    public void Construction_outside_the_factory_is_refused_and_leaves_the_factory_working()
    {
        // Instance ids are consecutive, so this is the id the next successful creation should get.
        // The refused construction in between must not use one up.
        var next = DataObject.Create<Constructible>().InstanceId + 1;

        Assert.Throws<InvalidOperationException>(() => new Constructible());

        Assert.Equal(next, DataObject.Create<Constructible>().InstanceId);
    }

    [Fact]
    public void Data_objects_created_while_another_is_constructed_get_their_own_hook()
    {
        var holder = DataObject.Create<Holder>();

        Assert.Equal(["activate"], holder.inner.hooks);
    }

    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(AbstractData))]
    [InlineData(typeof(DataObject))]
    public void The_factory_rejects_types_that_are_not_concrete_data_objects(Type type)
    {
        Assert.Throws<ArgumentException>(() => DataObject.Create(type));
    }

    [Fact]
    public void Clone_deep_copies_serialised_fields_and_shares_engine_object_references()
    {
        var linked = DataObject.Create<Table>();
        var original = DataObject.Create<Table>();
        original.Name = "prices";
        original.prices[0].amount = 5;
        original.prices.Add(new Price { amount = 6 });
        original.linked = linked;
        original.Flags = DataObjectFlags.Hidden | DataObjectFlags.DontSave;

        var clone = (Table)original.Clone();
        // Changing the original after cloning shows that the price records were copied and not
        // shared: the clone keeps 5.
        original.prices[0].amount = 50;

        Assert.NotEqual(original.InstanceId, clone.InstanceId);
        Assert.Equal("prices", clone.Name);
        Assert.Equal([5, 6], clone.prices.Select(p => p.amount));
        // A field that refers to another data object keeps the same reference; only plain records
        // are duplicated.
        Assert.Same(linked, clone.linked);
        Assert.Equal(["activate", "fill"], clone.hooks);
        // Activation runs on the fresh object with its 1 initial price, and the fill hook after
        // the copied fields are in place, with 2.
        Assert.Equal((1, 2), (clone.pricesSeenByActivation, clone.pricesSeenByFill));
        Assert.Equal(DataObjectFlags.Hidden | DataObjectFlags.DontSave, original.Flags);
    }

    [Fact]
    public void Destroy_marks_the_object_destroyed_once_and_for_all()
    {
        var table = DataObject.Create<Table>();

        table.Destroy();
        // A second call must be harmless and leave the object destroyed.
        table.Destroy();

        Assert.True(table.IsDestroyed);
        Assert.False(EngineObject.IsAlive(table));
    }
}
