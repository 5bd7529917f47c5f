/*
 * Tests the lower JSON layer: parsing text into a PropertyTree, writing a tree back, and the
 * helpers for escaping, number checks and pretty printing. Many tests send text through RoundTrip
 * and compare the result, because the written form reveals the order, layout and kind the parser
 * stored. Malformed text throws at once, while repeated keys go through the Exceptions policy,
 * which logs until a test calls Exceptions.Initialize(null). Two tests also bound the parse time,
 * so that work repeated at each nesting level is noticed.
 */
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.Serialization;

public class JsonParserTests : SdkTest
{
    private static PropertyTree Read(string json) => Json.GetPropertyTreeFromJson(json);

    private static string RoundTrip(string json) => Json.GetJsonFromPropertyTree(Read(json));

    /// <summary>
    /// The key must exist in the tree, otherwise the null property fails here.
    /// </summary>
    private static JsonObjectType Kind(PropertyTree tree, string key) => ((JsonProperty)tree.GetProperty(key)!).ObjectType;

    /// <summary>
    /// Scalars are written before sub-trees, so [1,{"a":2},3] comes back as [1,3,{"a":2}]. A value
    /// is stored only once a comma or bracket ends it, so {"a": 1 yields {}. An array keeps its
    /// form only when "]" closes it; ended by "}" or left open, it is written as an object with
    /// index keys. Text after the closing bracket is ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1, \"b\": \"x\", \"c\": true, \"d\": null}", "{\"a\":1,\"b\":\"x\",\"c\":true,\"d\":null}")]
    [InlineData("[]", "[]")]
    [InlineData("{}", "{}")]
    [InlineData("[[1], [2]]", "[[1],[2]]")]
    [InlineData("{\"a\": 1", "{}")]
    [InlineData("{\"a\": 1} trailing ] text {", "{\"a\":1}")]
    [InlineData("[1, {\"a\": 2}, 3]", "[1,3,{\"a\":2}]")]
    [InlineData("{\"a\": [1, 2}", "{\"a\":{\"0\":1,\"1\":2}}")]
    [InlineData("[\"a\", 2}", "{\"0\":\"a\",\"1\":2}")]
    [InlineData("{\"s\": \"a\\u0041\\n\"}", "{\"s\":\"aA\\n\"}")]
    [InlineData("{\"s\": \"\\u 41 \"}", "{\"s\":\"A\"}")]
    [InlineData("{\"s\": \"a/b\\/c\"}", "{\"s\":\"a/b/c\"}")]
    [InlineData("{\"k\\\"ey\": 1}", "{\"k\\\"ey\":1}")]
    [InlineData("  \n{ \"n\" : -1.5e+3 }", "{\"n\":-1.5e+3}")]
    [InlineData("{\"a\":{\"b\":1", "{\"a\":{}}")]
    [InlineData("[1,[2,[3", "{\"0\":1,\"1\":{\"0\":2,\"1\":{}}}")]
    [InlineData("{\"a\":\"x\"{}\"b\":1}", "{\"b\":1,\"a\":{}}")]
    [InlineData("[0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19]", "[0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19]")]
    [InlineData("[{\"a\":1,\"b\":[{\"a\":2}]},{\"b\":3,\"a\":4}]", "[{\"a\":1,\"b\":[{\"a\":2}]},{\"b\":3,\"a\":4}]")]
    [InlineData("{\"a\":{\"b\":1},\"b\":2}", "{\"b\":2,\"a\":{\"b\":1}}")]
    public void Reads_and_writes_back(string json, string expected) => Assert.Equal(expected, RoundTrip(json));

    [Fact]
    public void Scalars_keep_their_json_kind()
    {
        // "e" holds a quoted 1 and must stay a String, so the kind comes from the notation and not
        // from the content.
        var tree = Read("{\"a\": 1, \"b\": \"x\", \"c\": true, \"d\": null, \"e\": \"1\"}");

        Assert.Equal(
            new[] { JsonObjectType.Number, JsonObjectType.String, JsonObjectType.Boolean, JsonObjectType.Null, JsonObjectType.String },
            new[] { "a", "b", "c", "d", "e" }.Select(k => Kind(tree, k)));
    }

    [Fact]
    public void Arrays_have_sequential_layout_with_index_keys()
    {
        var tree = Read("[[1], [2]]");

        Assert.True(tree.HasSequentialLayout);
        Assert.Equal(new[] { "0", "1" }, tree.PropertyTrees.Keys);
        // Elements are stored under their index, so the path "1/0" means the first element of the
        // second array.
        Assert.Equal("2", tree.GetProperty("1/0")!.Value);
        // This flag is what lets an empty array and an empty object be written back differently.
        Assert.False(Read("{}").HasSequentialLayout);
    }

    /// <summary>
    /// Both look like numbers but break the JSON grammar: a leading zero and an exponent without
    /// digits. They become strings and are logged, so the rest of the document can still be read.
    /// </summary>
    [Theory]
    [InlineData("01")]
    [InlineData("1e+")]
    public void An_invalid_bare_value_is_logged_and_kept_as_text(string value)
    {
        var tree = Read("{\"v\": " + value + "}");

        Assert.Equal(JsonObjectType.String, Kind(tree, "v"));
        Assert.Equal(value, tree.GetProperty("v")!.Value);
        Assert.Equal(new[] { $"The value {value} is not a proper unescaped value in JSON. This will throw exceptions in future updates" }, Messages(LogType.Error));
    }

    /// <summary>
    /// The position is a zero-based character index: in {:1} the colon is at 1. Errors inside an
    /// escape name the character or sequence instead, and a sequence cut off by the end of the text
    /// is an error too.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": \"x\" \"y\"}", "JSON error at '10' '{\"a\": \"x\" \"y\"}': Read a '\"' character, but currently parsing unenquoted value, this is not allowed!")]
    [InlineData("{:1}", "JSON error at '1' '{:1}': Read a ':' character, but there is no key before it.")]
    [InlineData("{\"a\":1,x}", "JSON error at '7' '{\"a\":1,x}': Read a 'x' character, but because currently not parsing neither key, nor value, this is not allowed.")]
    [InlineData("{\"a\":\"\\q\"}", "The incoming character 'q' (113) is not a valid escaped character!")]
    [InlineData("{\"a\":\"\\u00zz\"}", "The incoming unicode sequence '0x00zz' can not be parsed to an integer!")]
    [InlineData("{\"a\":\"\\u00", "The incoming unicode sequence '0x00' can not be parsed to an integer!")]
    public void Malformed_text_raises_the_format_error(string json, string message)
    {
        // No switch of the policy is needed here, unlike for repeated keys: these errors are
        // thrown even while the policy only logs.
        var error = Assert.Throws<InvalidJsonFormatException>(() => Read(json));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_is_a_format_error_not_a_crash()
    {
        // Brackets 0 to 255 fill the 256 allowed levels, so the one at index 256 is refused.
        // Without a limit, deep recursion could overflow the stack, which .NET code cannot catch.
        var error = Assert.Throws<InvalidJsonFormatException>(() => Read(new string('[', 100_000)));
        Assert.EndsWith("Nesting is deeper than 256 levels.", error.Message);
        Assert.StartsWith("JSON error at '256' '[[[[[[[[[[[[[[[[[[[[[[[[[[[[[['", error.Message);

        // Exactly 256 levels must still pass, which fixes the boundary from the other side.
        var deepest = new string('[', 256) + new string(']', 256);
        Assert.Equal(deepest, RoundTrip(deepest));
    }

    /// <summary>
    /// Each row is a prefix, the text of one level, and how often that level is repeated. The
    /// counts keep the nesting within the limit of 256, so the rows test unclosed brackets and not
    /// the depth error.
    /// </summary>
    public static TheoryData<string, string, int> Unclosed => new()
    {
        { "", "[1,", 26 },
        { "", "[", 92 },
        { "", "[1,", 255 },
        { "", "{\"a\":", 255 },
        { "{\"a\":x\\\"", "[1,", 22 },
        { "", "[" + string.Concat(Enumerable.Repeat("1,", 200)), 250 },
    };

    [Theory]
    [MemberData(nameof(Unclosed))]
    public void Unclosed_brackets_are_read_once_in_time_linear_in_the_text(string prefix, string level, int levels)
    {
        var text = prefix + string.Concat(Enumerable.Repeat(level, levels));
        // An untimed first read, so that just-in-time compilation is not counted in the
        // measurement.
        Read(text);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var tree = Read(text);
        clock.Stop();

        // 50 ms for a short text, plus a generous 5 µs a character: reading any level twice is far slower.
        Assert.True(clock.Elapsed.TotalMilliseconds < 50 + text.Length * 0.005, $"{text.Length} characters took {clock.ElapsedMilliseconds} ms");
        // No bracket was closed, so the outermost array is not sequential and the reported end
        // stays 0.
        Assert.False(tree.HasSequentialLayout);
        JsonParser.ParseJsonToPropertyTree(text, 0, out var end);
        Assert.Equal(0, end);
    }

    [Fact]
    public void Keys_repeated_inside_their_own_values_are_checked_in_time_linear_in_the_text()
    {
        // Builds entries such as "k7":{"k7":7}. A key may recur one level down, so the check for
        // repeats must tell the levels apart without searching all 50,000 keys each time.
        var text = "{" + string.Join(",", Enumerable.Range(0, 50_000).Select(i => $"\"k{i}\":{{\"k{i}\":{i}}}")) + "}";
        Read(text);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var tree = Read(text);
        clock.Stop();

        Assert.True(clock.Elapsed.TotalMilliseconds < 50 + text.Length * 0.005, $"{text.Length} characters took {clock.ElapsedMilliseconds} ms");
        Assert.Equal(50_000, tree.PropertyTrees.Count);
        Assert.Equal("49999", tree.GetProperty("k49999/k49999")!.Value);
    }

    /// <summary>
    /// The end is the index of the closing bracket itself: the second text has it at 7, and the
    /// space after it at 8 is not counted.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":{\"b\":1}}", 12)]
    [InlineData(" [1,[2]] ", 7)]
    public void End_is_the_bracket_that_closed_the_tree(string json, int end)
    {
        JsonParser.ParseJsonToPropertyTree(json, 0, out var closedAt);
        Assert.Equal(end, closedAt);
    }

    [Theory]
    [InlineData("{\"a\":1,\"a\":2}", "A property with the same key 'a' already exists", "{\"a\":1}")]
    [InlineData("{\"a\":{},\"a\":{\"b\":1}}", "A property tree with the same key 'a' already exists", "{\"a\":{}}")]
    [InlineData("{\"a\":{},\"a\":1}", "A property with the same key 'a' already exists", "{\"a\":{}}")]
    [InlineData("{\"a\":0,\"b\":0,\"c\":0,\"d\":0,\"e\":0,\"f\":0,\"g\":0,\"h\":0,\"i\":0,\"j\":0,\"k\":0,\"l\":0,\"m\":0,\"n\":0,\"o\":0,\"p\":0,\"q\":{},\"c\":{}}",
        "A property tree with the same key 'c' already exists",
        "{\"a\":0,\"b\":0,\"c\":0,\"d\":0,\"e\":0,\"f\":0,\"g\":0,\"h\":0,\"i\":0,\"j\":0,\"k\":0,\"l\":0,\"m\":0,\"n\":0,\"o\":0,\"p\":0,\"q\":{}}")]
    [InlineData("{\"a\":{\"a\":1},\"a\":2}", "A property with the same key 'a' already exists", "{\"a\":{\"a\":1}}")]
    [InlineData("{\"a\\u0062\":1,\"ab\":2}", "A property with the same key 'ab' already exists", "{\"ab\":1}")]
    [InlineData("[{}\"1\":2,3]", "A property with the same key '1' already exists", "[2,{}]")]
    [InlineData("{\"a\":0,\"b\":0,\"c\":0,\"d\":0,\"e\":0,\"f\":0,\"g\":0,\"h\":0,\"i\":0,\"j\":0,\"k\":0,\"l\":0,\"m\":0,\"n\":0,\"o\":0,\"p\":0,\"q\":{\"c\":1},\"c\":{}}",
        "A property tree with the same key 'c' already exists",
        "{\"a\":0,\"b\":0,\"c\":0,\"d\":0,\"e\":0,\"f\":0,\"g\":0,\"h\":0,\"i\":0,\"j\":0,\"k\":0,\"l\":0,\"m\":0,\"n\":0,\"o\":0,\"p\":0,\"q\":{\"c\":1}}")]
    public void A_repeated_key_is_a_format_error_or_keeps_the_first_value(string json, string message, string keptWhenLogged)
    {
        // This half has to run before Exceptions.Initialize(null), while the error is only logged
        // and the read goes on.
        Assert.Equal(keptWhenLogged, RoundTrip(json));
        Assert.Contains(Messages(LogType.Error), line => line.Contains(message) && line.Contains(nameof(InvalidJsonFormatException)));

        Exceptions.Initialize(null);
        var error = Assert.Throws<InvalidJsonFormatException>(() => Read(json));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_document_read_from_a_handler_while_another_is_read_leaves_both_whole()
    {
        PropertyTree? inner = null;
        // The repeated "b" raises this event in the middle of the outer read, so the handler
        // parses a second document at that moment. State shared between reads would mix the two
        // texts. The ??= limits the inner read to the first event.
        Exceptions.WouldThrow += _ => inner ??= Read("{\"x\":[1,2],\"y\":\"\\u0041\"}");

        var outer = Read("{\"a\":[\"p\\\"q\",{\"b\":1,\"b\":2},3],\"c\":\"d\\ne\"}");

        Assert.Equal("{\"c\":\"d\\ne\",\"a\":[\"p\\\"q\",3,{\"b\":1}]}", Json.GetJsonFromPropertyTree(outer));
        Assert.Equal("{\"y\":\"A\",\"x\":[1,2]}", Json.GetJsonFromPropertyTree(inner!));
    }

    [Fact]
    public void Only_literal_text_is_written_bare()
    {
        var tree = new PropertyTree();
        tree.AddProperty("empty", new JsonProperty());
        // Claims to be an unquoted number but holds other text. It must come out quoted, otherwise
        // its content would add a key "x" to the document.
        tree.AddProperty("fake", new JsonProperty("1,\"x\":2", JsonObjectType.Number) { EnquoteValue = false });
        tree.AddProperty("plain", "t\"ext");
        tree.AddProperty("number", new JsonProperty("-0.5E-2", JsonObjectType.Number));

        Assert.Equal("{\"empty\":\"\",\"fake\":\"1,\\\"x\\\":2\",\"plain\":\"t\\\"ext\",\"number\":-0.5E-2}", Json.GetJsonFromPropertyTree(tree));
    }

    [Fact]
    public void A_config_shaped_document_round_trips_unchanged()
    {
        const string config = "{\"servicesFacade\":{\"initializeCoreAutomatically\":true,\"waitForRemoteConfig\":false,"
            + "\"remoteConfigHandlerTypeName\":\"Vellmark.Firebase.Handler, Sdk\",\"ignoredInitializationFailureTypes\":[\"A.B\",\"C.D\"]},"
            + "\"diagnostics\":{\"throwExceptions\":\"false\"},\"logger\":{\"ratio\":0.25,\"big\":-1.5E+12,\"nothing\":null,"
            + "\"text\":\"tab\\tquote\\\" slash/ \\u2028\",\"categories\":[{\"category\":\"Vellmark\",\"logTypeFilter\":7,\"minimumPriority\":0}]}}";

        Assert.Equal(config, RoundTrip(config));
    }

    /// <summary>
    /// The last row uses Arabic-Indic digits, which char.IsDigit accepts, so the check must be
    /// limited to 0 to 9.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("-0.5e+10", true)]
    [InlineData("12E3", true)]
    [InlineData("", false)]
    [InlineData("-", false)]
    [InlineData("01", false)]
    [InlineData("1.", false)]
    [InlineData(".5", false)]
    [InlineData("1e", false)]
    [InlineData("+1", false)]
    [InlineData("١٢", false)]
    public void The_number_test_follows_the_json_grammar(string text, bool valid) => Assert.Equal(valid, JsonUtility.IsValidJsonNumber(text));

    [Theory]
    [InlineData("a/b", "a/b")]
    [InlineData("q\"b\\s", "q\\\"b\\\\s")]
    [InlineData("\b\t\n\f\r\u0001", "\\b\\t\\n\\f\\r\\u0001")]
    [InlineData("\u2028\u00ad\u0085\ufeff\uffff", "\\u2028\\u00ad\\u0085\\ufeff\\uffff")]
    [InlineData("é€", "é€")]
    [InlineData("", "")]
    public void Escape_covers_quotes_controls_and_invisible_characters(string text, string escaped) => Assert.Equal(escaped, Json.Escape(text));

    [Fact]
    public void Escape_writes_a_lone_surrogate_as_its_escape_and_keeps_pairs()
    {
        // Built in code: attribute texts cannot hold a lone surrogate.
        Assert.Equal("a\ud83d\ude00b", Json.Escape("a\ud83d\ude00b"));
        // The b separates the two halves, so each is alone and gets escaped. The next lines cover
        // halves in the wrong order and a leftover half after a valid pair.
        Assert.Equal("a\\ud800b\\udc00", Json.Escape("a\ud800b\udc00"));
        Assert.Equal("\\ude00\\ud83d", Json.Escape("\ude00\ud83d"));
        Assert.Equal("\ud83d\ude00\\ud83d", Json.Escape("\ud83d\ude00\ud83d"));
    }

    /// <summary>
    /// The inner quote stays bare and the result is not valid JSON, so text that may hold quotes
    /// has to go through Escape first.
    /// </summary>
    [Fact]
    public void Enquote_does_not_escape() => Assert.Equal("\"a\"b\"", Json.Enquote("a\"b"));

    [Fact]
    public void Pretty_printing_indents_with_tabs()
    {
        Assert.Equal("{\n\t\"a\": [\n\t\t1,\n\t\t2\n\t]\n}", Json.GetJsonFromPropertyTree(Read("{\"a\": [1, 2]}"), true));
        // The comma and brace follow an escaped quote inside a string, so they must not cause a
        // line break or an indent.
        Assert.Equal("{\n\t\"k\": \"a\\\",{b\"\n}", JsonUtility.PrettyPrintJson("{\"k\":\"a\\\",{b\"}"));
    }
}
