/*
 * Checks which fields SerializedFieldCopier copies between objects and how deeply. Sample has a
 * field for each kind of value, and FilledSample gives nearly all of them values that differ from
 * a new instance. Tests copy a filled source into a fresh target with CopyInto and compare the
 * two, sometimes after changing the source. Others cover the map that redirects engine object
 * references, values the copier cannot handle, and DeepClone, which copies a single value.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Data.Serialization;

namespace Foamline.Engine.Tests.Data;

public class SerializedFieldCopierTests
{
    private sealed class Probe(string name) : EngineObject(name);

    private enum Mode { Off, Fast }

    private sealed class Currency
    {
        public double amount;
        public string unit = "";
    }

    /// <summary>
    /// A struct holding a class reference: copying only the struct's bits would leave source and
    /// copy sharing the same Currency.
    /// </summary>
    private struct Slot
    {
        public int index;
        public Currency price;
    }

    private interface IShape { }

    private sealed class Circle : IShape
    {
        public float radius;
        public List<float> marks = new();
    }

    private sealed class Node
    {
        public Node? next;
    }

    private class Base
    {
        /// <summary>
        /// Private and declared in a base class, so it is copied only if the copier walks up the
        /// hierarchy and honours the attribute; reflection on Sample alone does not return it.
        /// </summary>
        [SerializeField] private int baseSecret;
        public int BaseSecret { get => baseSecret; set => baseSecret = value; }
    }

    private sealed class Sample : Base
    {
        /// <summary>
        /// From here to the owner field come the copied members: public fields, and private ones
        /// marked with SerializeField or SerializeReference.
        /// </summary>
        public int number;
        public string text = "fresh";
        public Mode mode;
        public Slot slot;
        public int[] numbers = [];
        public List<Currency> prices = new();
        public Currency? single;
        public Currency?[] priceArray = [];
        public List<int[]> jagged = new();
        [SerializeField] private int secret;
        [SerializeReference] private IShape? shape;
        /// <summary>
        /// Declared as object, so the value's run-time type decides how it is copied: a struct, an
        /// engine object and a dictionary are all tried in this field.
        /// </summary>
        public object? boxed;
        public Probe? inside;
        public Probe? outside;
        public Currency? aliasA, aliasB;
        public Node? ring;
        public object? owner;

        /// <summary>
        /// These members must be left alone: excluded by attribute, private without a mark, an
        /// unsupported dictionary or delegate type, readonly, or a property. The number members
        /// start at 1 and FilledSample sets them to 2, so a wrongly copied one is noticed.
        /// </summary>
        [NonSerialized] public int skipped = 1;
        private int unmarked = 1;
        public Dictionary<string, int> table = new() { ["fresh"] = 1 };
        public Action? callback;
        public readonly List<int> fixedList = new();
        public int Property { get; set; } = 1;

        /// <summary>
        /// Gives the tests access to the private fields; it is the fields behind these accessors
        /// that the copier handles.
        /// </summary>
        public int Secret { get => secret; set => secret = value; }
        public IShape? Shape { get => shape; set => shape = value; }
        public int Unmarked { get => unmarked; set => unmarked = value; }
    }

    private static Sample FilledSample()
    {
        // One instance placed in both alias fields, to see whether the copy keeps them identical
        // to each other.
        var shared = new Currency { amount = 9 };
        var ring = new Node();
        // A node that points to itself would send a copier that does not remember visited objects
        // into endless recursion.
        ring.next = ring;
        var sample = new Sample
        {
            number = 5,
            text = "five",
            mode = Mode.Fast,
            slot = new Slot { index = 2, price = new Currency { amount = 3, unit = "k" } },
            numbers = [1, 2, 3],
            prices = [new Currency { amount = 10 }, new Currency { amount = 20 }],
            single = new Currency { amount = 1.5 },
            priceArray = [new Currency { amount = 7 }, null],
            jagged = [[4, 5]],
            Secret = 42,
            BaseSecret = 43,
            Shape = new Circle { radius = 2, marks = [0.5f] },
            boxed = new Slot { index = 8, price = new Currency { amount = 8 } },
            aliasA = shared,
            aliasB = shared,
            ring = ring,
            skipped = 2,
            Unmarked = 2,
            callback = () => { },
            Property = 2,
        };
        // The sample refers to itself, which makes the root object part of a cycle too.
        sample.owner = sample;
        sample.table["source"] = 2;
        sample.fixedList.Add(2);
        return sample;
    }

    [Fact]
    public void Copies_serialised_fields_and_leaves_others_at_fresh_values()
    {
        var source = FilledSample();
        var copy = new Sample();

        SerializedFieldCopier.CopyInto(source, copy, null);

        Assert.Equal((5, "five", Mode.Fast, 42, 43), (copy.number, copy.text, copy.mode, copy.Secret, copy.BaseSecret));
        Assert.Equal([1, 2, 3], copy.numbers);
        Assert.Equal([10.0, 20.0], copy.prices.Select(p => p.amount));
        Assert.Equal((2, 3.0, "k"), (copy.slot.index, copy.slot.price.amount, copy.slot.price.unit));
        Assert.Equal(1.5, copy.single!.amount);
        Assert.Equal(7, copy.priceArray[0]!.amount);
        // A null element stays null and keeps its position in the array.
        Assert.Null(copy.priceArray[1]);
        Assert.Equal([4, 5], copy.jagged[0]);

        Assert.Equal((1, 1, 1), (copy.skipped, copy.Unmarked, copy.Property));
        // The target keeps the dictionary from its own initialiser; it is neither replaced by the
        // source's nor cleared.
        Assert.Equal(["fresh"], copy.table.Keys);
        Assert.Null(copy.callback);
        Assert.Empty(copy.fixedList);
    }

    [Fact]
    public void Copies_are_deep_so_changing_the_source_leaves_the_copy_alone()
    {
        var source = FilledSample();
        var copy = new Sample();
        SerializedFieldCopier.CopyInto(source, copy, null);

        // Every change below goes through a nested array, list or record. The casts from object
        // and the slot field reach a Currency inside a struct, so a copier that stopped at the
        // struct would let 100 show up in the copy.
        source.numbers[0] = 100;
        source.prices[0].amount = 100;
        source.prices.Add(new Currency());
        source.slot.price.amount = 100;
        source.single!.amount = 100;
        source.priceArray[0]!.amount = 100;
        source.jagged[0][0] = 100;
        ((Circle)source.Shape!).marks[0] = 100;
        ((Slot)source.boxed!).price.amount = 100;

        Assert.Equal(1, copy.numbers[0]);
        Assert.Equal([10.0, 20.0], copy.prices.Select(p => p.amount));
        Assert.Equal(3, copy.slot.price.amount);
        Assert.Equal(1.5, copy.single!.amount);
        Assert.Equal(7, copy.priceArray[0]!.amount);
        Assert.Equal(4, copy.jagged[0][0]);
        Assert.Equal(0.5f, ((Circle)copy.Shape!).marks[0]);
        Assert.Equal(8, ((Slot)copy.boxed!).price.amount);
    }

    [Fact]
    public void Serialised_references_keep_their_run_time_class()
    {
        var copy = new Sample();
        SerializedFieldCopier.CopyInto(FilledSample(), copy, null);

        // The field is declared as an interface, so the copier must create the class of the value
        // it finds and not rely on the declared type.
        var circle = Assert.IsType<Circle>(copy.Shape);
        Assert.Equal(2, circle.radius);
    }

    [Fact]
    public void Values_reached_twice_are_copied_once_and_cycles_end()
    {
        var source = FilledSample();
        var copy = new Sample();
        SerializedFieldCopier.CopyInto(source, copy, null);

        Assert.NotSame(source.aliasA, copy.aliasA);
        // The copy has one new Currency in both fields, which two independent copies would not
        // give.
        Assert.Same(copy.aliasA, copy.aliasB);
        Assert.NotSame(source.ring, copy.ring);
        Assert.Same(copy.ring, copy.ring!.next);
        // The reference to the source root becomes the target itself, so the target must be
        // registered for the source before its fields are walked.
        Assert.Same(copy, copy.owner);
    }

    [Fact]
    public void Engine_objects_are_remapped_through_the_map_and_otherwise_shared()
    {
        var inside = new Probe("inside");
        var insideCopy = new Probe("inside copy");
        var outside = new Probe("outside");
        var source = new Sample { inside = inside, outside = outside, boxed = inside, prices = [] };
        // Maps an engine object reachable from the source to the one that should take its place in
        // the copy.
        var remap = new Dictionary<EngineObject, EngineObject> { [inside] = insideCopy };

        var copy = new Sample();
        SerializedFieldCopier.CopyInto(source, copy, remap);
        var unmapped = new Sample();
        SerializedFieldCopier.CopyInto(source, unmapped, null);

        Assert.Same(insideCopy, copy.inside);
        // The map applies to the value and not to the declared field type, so a reference held as
        // object is redirected as well.
        Assert.Same(insideCopy, copy.boxed);
        // An engine object missing from the map is shared and not duplicated; with a null map this
        // holds for all of them, as the last check shows.
        Assert.Same(outside, copy.outside);
        Assert.Same(inside, unmapped.inside);
    }

    [Fact]
    public void Unsupported_values_in_polymorphic_fields_become_null()
    {
        // The target starts with a value, so a null result proves that the field was overwritten.
        // This differs from a field declared as a dictionary, which is skipped and keeps its fresh
        // value.
        var copy = new Sample { boxed = "fresh" };
        SerializedFieldCopier.CopyInto(new Sample { boxed = new Dictionary<int, int>() }, copy, null);

        Assert.Null(copy.boxed);
    }

    [Fact]
    public void Copy_into_needs_objects_of_the_same_class()
    {
        // A Base target lacks the fields that Sample declares, so the mismatch is refused even
        // though the classes are related.
        Assert.Throws<ArgumentException>(() => SerializedFieldCopier.CopyInto(new Sample(), new Base(), null));
    }

    [Fact]
    public void Deep_clone_copies_lists_of_records_and_rejects_unsupported_types()
    {
        var source = new List<Currency> { new() { amount = 1, unit = "m" } };

        var clone = SerializedFieldCopier.DeepClone(source);
        source[0].amount = 2;

        Assert.Equal((1.0, "m"), (clone[0].amount, clone[0].unit));
        // A plain value comes back as it is.
        Assert.Equal(3, SerializedFieldCopier.DeepClone(3));
        // As the root value an unsupported type throws, whereas inside a polymorphic field it
        // turns into null.
        Assert.Throws<NotSupportedException>(() => SerializedFieldCopier.DeepClone(new Dictionary<int, int>()));
    }
}
