/*
 * Pins down how objects map to JSON text and back, field by field, using the small classes in the
 * Fixtures namespace. Most tests write a fixture with Write, compare the exact text, and read text
 * back with Read; tolerated problems are checked through the captured engine log. Every test runs
 * under a German culture, which the constructor sets and Dispose restores. The failure policy
 * starts out logging, and a test that needs real exceptions switches it with
 * Exceptions.Initialize(null).
 */
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Sdk.Tests.Serialization.Fixtures;
using Vellmark;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Sdk.Tests.Serialization;

public class JsonMappingTests : SdkTest
{
    /// <summary>
    /// Field initializers run before any constructor body, so this holds the culture from before
    /// the constructor replaces it.
    /// </summary>
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;

    public JsonMappingTests()
    {
        // German writes 2.5 as "2,5", so any conversion that follows the current culture would
        // break the expected texts.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        ReflectionUtility.ResetForTests(new[] { typeof(Circle), typeof(Square), typeof(Unrelated), typeof(IShape) });
    }

    public override void Dispose()
    {
        // The culture belongs to the thread and would leak into later tests if it were not put
        // back.
        CultureInfo.CurrentCulture = previousCulture;
        base.Dispose();
    }

    private static string Write(object? value) => Json.SerializeToString(value);

    private static T Read<T>(string json, StringNullTreatment treatment = StringNullTreatment.Default) => Json.DeserializeFromString<T>(json, treatment)!;

    private static string TypeName<T>() => typeof(T).FullName + ", Sdk.Tests";

    [Fact]
    public void Fields_are_written_by_their_markers()
    {
        // The private b and engineMarked appear because of their attributes, while c, hidden and
        // the delegate field stay out.
        Assert.Equal("{\"a\":1,\"b\":\"x\",\"engineMarked\":5}", Write(new Marked()));

        // The text offers 9 for both c and hidden, yet they keep their initial 3 and 4: the
        // markers block reading as well as writing. The unknown key is skipped.
        var read = Read<Marked>("{\"a\":7,\"b\":\"y\",\"c\":9,\"hidden\":9,\"engineMarked\":6,\"unknown\":1}");
        Assert.Equal((7, "y", 3, 4, 6), (read.a, read.B, read.c, read.hidden, read.EngineMarked));
    }

    [Fact]
    public void Numbers_are_written_with_the_invariant_culture()
    {
        // Each value shows one format rule: 1e7f uses an exponent, 1.0 / 3 is cut to 15 digits,
        // the char is written as its code 65, and the date and time span become quoted text.
        var numbers = new Numbers
        {
            f = 1e7f,
            d = 1.0 / 3,
            m = 2.5m,
            ch = 'A',
            flag = true,
            big = -5,
            maybe = null,
            when = new DateTime(2024, 3, 1, 13, 4, 5),
            span = new TimeSpan(1, 2, 3, 4),
        };

        Assert.Equal("{\"f\":1E+07,\"d\":0.333333333333333,\"m\":2.5,\"ch\":65,\"flag\":true,\"big\":-5,\"maybe\":null,"
            + "\"when\":\"2024-03-01T13:04:05\",\"span\":\"1.02:03:04\"}", Write(numbers));
        Assert.Equal("{\"f\":0.1,\"d\":0,\"m\":0,\"ch\":0,\"flag\":false,\"big\":0,\"maybe\":5,\"when\":\"0001-01-01T00:00:00\",\"span\":\"00:00:00\"}",
            Write(new Numbers { f = 0.1f, maybe = 5 }));
    }

    [Fact]
    public void Numbers_are_read_with_the_invariant_culture()
    {
        // Reading is more lenient than writing: numbers may be quoted or padded with spaces, and
        // "TRUE" passes as a boolean. 9000000000 does not fit an int, so it also proves that the
        // long is not read through one.
        var read = Read<Numbers>("{\"f\":\"1.5\",\"d\":-2.5e3,\"m\":\" 3.25 \",\"ch\":66,\"flag\":\"TRUE\",\"big\":9000000000,\"maybe\":7,"
            + "\"when\":\"2024-03-01T13:04:05\",\"span\":\"1.02:03:04\"}");

        Assert.Equal((1.5f, -2500d, 3.25m, 'B', true, 9_000_000_000L, (int?)7), (read.f, read.d, read.m, read.ch, read.flag, read.big, read.maybe));
        Assert.Equal(new DateTime(2024, 3, 1, 13, 4, 5), read.when);
        Assert.Equal(new TimeSpan(1, 2, 3, 4), read.span);
        // A char is accepted as a one-character string as well as by its code, as with 66 for 'B'
        // above.
        Assert.Equal('x', Read<Numbers>("{\"ch\":\"x\"}").ch);
    }

    [Fact]
    public void Enumerations_are_numbers_unless_marked()
    {
        Assert.Equal("{\"plain\":2,\"quoted\":\"Green\",\"named\":\"Second\"}", Write(new Enums { plain = Colour.Green, quoted = Colour.Green, named = Named.Second }));

        // Colour has no member with the value 3, and the number is still kept as it is.
        Assert.Equal((Colour)3, Read<Enums>("{\"plain\":3}").plain);
        Assert.Equal(Colour.Red, Read<Enums>("{\"quoted\":\"Red\"}").quoted);
        // A name that matches no member leaves the default value and logs one error. Matching
        // respects case, so "red" fails although Red exists; the valid reads above add nothing to
        // the log.
        Assert.Equal(default, Read<Enums>("{\"plain\":\"Foo\"}").plain);
        Assert.Equal(default, Read<Enums>("{\"plain\":\"red\"}").plain);
        Assert.Equal(new[] { "Can't parse and match type for field: plain with value 'Foo'", "Can't parse and match type for field: plain with value 'red'" },
            Messages(LogType.Error));
    }

    [Fact]
    public void Dictionaries_write_quoted_keys_and_reject_class_keys()
    {
        // An int or enum key becomes quoted text, and quotes and backslashes in a string key are
        // escaped. A class key has no text form, so the whole byClass dictionary is written as
        // null with one error, and the other maps are unaffected.
        var maps = new Maps { byNumber = { [1] = "a" }, byColour = { [Colour.Red] = 4 }, byText = { ["a\"b\\c"] = 5 }, byClass = new() { [new Circle()] = 1 } };

        var text = Write(maps);

        Assert.Equal("{\"byNumber\":{\"1\":\"a\"},\"byColour\":{\"Red\":4},\"byText\":{\"a\\\"b\\\\c\":5},\"byClass\":null}", text);
        Assert.Equal(new[] { $"Type {typeof(Circle).FullName} can't be used as a key in serialized dictionary!" }, Messages(LogType.Error));
        var read = Read<Maps>(text);
        Assert.Equal("a", read.byNumber[1]);
        Assert.Equal(4, read.byColour[Colour.Red]);
        Assert.Equal(5, read.byText["a\"b\\c"]);
    }

    [Fact]
    public void An_empty_dictionary_key_is_left_out_with_a_warning_so_the_text_stays_readable()
    {
        var maps = new Maps { byText = { [""] = 1, ["b"] = 2 } };

        var text = Write(maps);

        Assert.Contains("\"byText\":{\"b\":2}", text);
        Assert.Equal(new[] { "Skipped an entry with an empty key in the dictionary at 'byText'" }, Messages(LogType.Warning));
        Assert.Equal(2, Read<Maps>(text).byText["b"]);
        // A dictionary at the top level has no field path, so the warning ends with an empty one.
        Assert.Equal("{}", Write(new Dictionary<string, int> { [""] = 1 }));
        Assert.EndsWith("at ''", Messages(LogType.Warning).Last());
    }

    [Fact]
    public void A_lone_surrogate_survives_a_trip_through_a_utf8_file()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The first text holds two unpaired surrogates, which UTF-8 cannot encode and would
            // replace on writing. They survive only if the JSON holds them as escapes; the second
            // text is a valid pair and must come back whole.
            var maps = new Maps { byNumber = { [1] = "a\ud800b\udfff", [2] = "\ud83d\ude00" } };
            File.WriteAllText(path, Write(maps), new System.Text.UTF8Encoding(false));

            var read = Read<Maps>(File.ReadAllText(path));

            Assert.Equal("a\ud800b\udfff", read.byNumber[1]);
            Assert.Equal("\ud83d\ude00", read.byNumber[2]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Interface_fields_carry_their_class_and_read_back_as_it()
    {
        // The declared type IShape does not say which class to create, so each value carries its
        // class name, list elements included.
        var holder = new Holder { shape = new Circle { radius = 1.5f }, shapes = { new Square { side = 2 }, new Circle() } };

        var text = Write(holder);

        Assert.Equal($"{{\"shape\":{{\"core_InstanceType\":\"{TypeName<Circle>()}\",\"radius\":1.5}},"
            + $"\"shapes\":[{{\"core_InstanceType\":\"{TypeName<Square>()}\",\"side\":2}},{{\"core_InstanceType\":\"{TypeName<Circle>()}\",\"radius\":0}}]}}", text);
        var read = Read<Holder>(text);
        Assert.Equal(1.5f, Assert.IsType<Circle>(read.shape).radius);
        Assert.Equal(2, Assert.IsType<Square>(read.shapes[0]).side);
        Assert.IsType<Circle>(read.shapes[1]);
    }

    [Fact]
    public void A_mismatched_instance_type_is_ignored_with_one_warning()
    {
        // From here on, reported exceptions are thrown, so the reads below also prove that a wrong
        // type name is only a warning.
        Exceptions.Initialize(null);

        var read = Read<Holder>($"{{\"shape\":{{\"core_InstanceType\":\"{TypeName<Unrelated>()}\",\"side\":3}}}}");
        // A class that cannot be found is treated like an unsuitable one: same warning, and the
        // field stays null.
        var unknown = Read<Holder>("{\"shape\":{\"core_InstanceType\":\"No.Such.Class, Nowhere\"}}");

        Assert.Null(read.shape);
        Assert.Null(unknown.shape);
        Assert.Equal(new[]
        {
            $"Ignoring core_InstanceType '{TypeName<Unrelated>()}': not assignable to '{typeof(IShape).FullName}'.",
            $"Ignoring core_InstanceType 'No.Such.Class, Nowhere': not assignable to '{typeof(IShape).FullName}'.",
        }, Messages(LogType.Warning));
        // The requested Circle is concrete, so it is created even though the text names Square,
        // which is not assignable to it.
        Assert.IsType<Circle>(Json.DeserializeFromPropertyTree<Circle>(Json.GetPropertyTreeFromJson($"{{\"core_InstanceType\":\"{TypeName<Square>()}\"}}")));
    }

    /// <summary>
    /// By default the quoted text "null" reads as null, just like the bare word; NullToString turns
    /// both into the text "null". A missing key or an empty document leaves the field's initial
    /// "default" in place.
    /// </summary>
    [Theory]
    [InlineData("{\"text\":null}", StringNullTreatment.Default, null)]
    [InlineData("{\"text\":\"null\"}", StringNullTreatment.Default, null)]
    [InlineData("{\"text\":null}", StringNullTreatment.NullToString, "null")]
    [InlineData("{\"text\":\"null\"}", StringNullTreatment.NullToString, "null")]
    [InlineData("{}", StringNullTreatment.Default, "default")]
    [InlineData("", StringNullTreatment.Default, "default")]
    public void Null_text_follows_the_treatment(string json, StringNullTreatment treatment, string? expected) =>
        Assert.Equal(expected, Read<Texts>(json, treatment).text);

    [Fact]
    public void Names_win_over_aliases()
    {
        // The key "name" fits both the field name and the alias of aliased. The field gets the 2
        // and aliased stays 0.
        var read = Read<Texts>("{\"alias\":1,\"name\":2}");

        Assert.Equal((1, 2, 0), (read.renamed, read.name, read.aliased));
        // Writing follows declaration order, so the first "name" comes from aliased and the second
        // from the field name.
        Assert.Equal("{\"text\":\"default\",\"alias\":1,\"name\":0,\"name\":2}", Write(read));
    }

    [Fact]
    public void Lists_read_properties_before_sub_trees()
    {
        // A tree keeps scalars and sub-trees apart, so [3,{"x":1},5] is read as "3", "5" and then
        // the object. Elements declared as object receive scalars as text, not as numbers.
        var read = Read<Mixed>("{\"items\":[3,{\"x\":1},5],\"numbers\":[1,2,3],\"grid\":[[1,2],[3,4],[5,6]],\"circles\":[{\"radius\":2}]}");

        Assert.Equal(new object[] { "3", "5" }, read.items.Take(2));
        Assert.Equal("1", Assert.IsType<Dictionary<string, object?>>(read.items[2])["x"]);
        Assert.Equal(new[] { 1, 2, 3 }, read.numbers);
        Assert.Equal(new[,] { { 1, 2 }, { 3, 4 }, { 5, 6 } }, read.grid);
        Assert.Equal(2f, read.circles!.Single().radius);
        Assert.Equal("{\"items\":[],\"numbers\":[1,2,3],\"grid\":[[1,2],[3,4],[5,6]],\"circles\":[{\"radius\":2}]}", Write(new Mixed
        {
            numbers = read.numbers,
            grid = read.grid,
            circles = read.circles,
        }));
    }

    [Fact]
    public void Top_level_values_self_writing_classes_and_callbacks()
    {
        Assert.Equal("\"te\\\"xt\"", Write("te\"xt"));
        Assert.Equal("[1,2]", Write(new List<int> { 1, 2 }));
        Assert.Equal("null", Write(null));
        Assert.Equal("{\"c\":\"v\"}", Write(new SelfWriting { content = "v" }));
        Assert.Equal("read v", Read<SelfWriting>("{\"c\":\"v\"}").content);
        // seenValue starts at -1 and copies value in the callback, so 4 proves that the callback
        // ran after the fields were filled.
        Assert.Equal(4, Read<WithCallback>("{\"value\":4}").seenValue);
        Assert.Equal("{\n\t\"a\": 1,\n\t\"b\": \"x\",\n\t\"engineMarked\": 5\n}", Json.SerializeToString(new Marked(), true));
    }

    [Fact]
    public void A_property_tree_request_returns_the_tree()
    {
        var tree = Json.GetPropertyTreeFromJson("{\"a\":1}");

        // Asking for a PropertyTree hands back the same instance, so changes to the result are
        // changes to the source.
        Assert.Same(tree, Json.DeserializeFromPropertyTree<PropertyTree>(tree));
        // With object as the target, a JSON object becomes a dictionary and an array a list of
        // values, with scalars as text.
        Assert.Equal("1", Assert.IsType<Dictionary<string, object?>>(Json.DeserializeFromPropertyTree(typeof(object), tree))["a"]);
        Assert.Equal(new object?[] { "1", "x" }, Json.DeserializeFromPropertyTree(typeof(object), Json.GetPropertyTreeFromJson("[1,\"x\"]")));
    }

    [Fact]
    public void Missing_trees_and_types_are_reported_through_the_exception_policy()
    {
        // The order matters: under the initial policy a missing tree or type gives null, and only
        // after Exceptions.Initialize(null) does the same missing tree throw.
        Assert.Null(Json.DeserializeFromPropertyTree<Circle>(null));
        Assert.Null(JsonDeserializer.DeserializeFromPropertyTree(null, new PropertyTree(), new DeserializationArgs()));

        Exceptions.Initialize(null);
        Assert.Equal("propertyTree", Assert.Throws<ArgumentException>(() => Json.DeserializeFromPropertyTree<Circle>(null)).ParamName);
    }
}
