/*
 * Compares two ways of reading the game data: the metadata in GameData.Json and plain reflection
 * over the same options. A text is read both ways, and each result is turned into a string, either
 * the value written back as JSON or the failure's type and message. Equal strings mean equal
 * behaviour, so the tests need no expected values of their own and cover valid, odd and broken
 * texts alike.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using _Project.Scripts.NewScripts;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Settings;

/// <summary>The build-time metadata must read every text exactly as reflection over the same options does.</summary>
public class GameDataJsonTests
{
    /// <summary>
    /// Copies GameData.Json and swaps only the resolver, so converters, naming and leniency stay
    /// the same and a difference can come only from the metadata.
    /// </summary>
    private static readonly JsonSerializerOptions Reflected = new(GameData.Json) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// The serializer skips public fields by default. Types that keep data in fields need this
    /// variant, or the fields would be left out of the written text and two different values would
    /// compare as equal.
    /// </summary>
    private static readonly JsonSerializerOptions ReflectedWithFields = new(Reflected) { IncludeFields = true };

    public static TheoryData<string, Type> ShippedFiles => new()
    {
        { "audio.json", typeof(AudioData) },
        { "boot.json", typeof(BootData) },
        { "bottom.json", typeof(BottomData) },
        { "debug.json", typeof(DebugData) },
        { "economy.json", typeof(EconomyData) },
        { "exchange.json", typeof(ExchangeData) },
        { "hud.json", typeof(HudData) },
        { "levels.json", typeof(LevelsData) },
        { "offers.json", typeof(OffersData) },
        { "pools.json", typeof(PoolsData) },
        { "prompts.json", typeof(PromptsData) },
    };

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Shipped_files_read_as_with_reflection(string file, Type type)
    {
        var text = GameData.ReadText(file);

        Assert.Equal(Outcome(text, type, Reflected), Outcome(text, type, GameData.Json));
    }

    [Fact]
    public void Top_table_reads_as_with_reflection()
    {
        var reflected = JsonSerializer.Deserialize<TopDesignData>(GameData.ReadText(TopDataLoader.FileName), ReflectedWithFields);

        // The left side is read by reflection and the right side by the loader itself, so the path
        // that the game uses is the one compared.
        Assert.Equal(Written(reflected, typeof(TopDesignData)), Written(TopDataLoader.LoadShipped(), typeof(TopDesignData)));
    }

    /// <summary>
    /// Covers unknown enum names, enum numbers, wrong value types, comments, trailing commas, other
    /// letter case, unknown and missing members, a null or array root and an unclosed object.
    /// Whether a text is accepted is not stated here, only that both ways agree.
    /// </summary>
    [Theory]
    [InlineData("""{"currencyStartMoneys": [{"value": 1, "unit": "Q"}]}""", typeof(EconomyData))]
    [InlineData("""{"currencyStartMoneys": [{"value": "one"}]}""", typeof(EconomyData))]
    [InlineData("""{"premiumCurrencyStartMoney": {"unit": "K"}, /* note */ "CURRENCYSTARTMONEYS": [],}""", typeof(EconomyData))]
    [InlineData("""{"pools": [{"kind": "Nope", "template": "a"}]}""", typeof(PoolsData))]
    [InlineData("""{"pools": [{"kind": 1, "template": "a"},]}""", typeof(PoolsData))]
    [InlineData("""{"sampleRate": "x"}""", typeof(AudioData))]
    [InlineData("""{"effects": [{"name": "a", "notes": [{"hz": 1}]}], "unknown": 3}""", typeof(AudioData))]
    [InlineData("""{"pattern": [true, 1]}""", typeof(DebugData))]
    [InlineData("""{"stationLevels": 2, "layout": {"spotPrices": {"a": 1}}, "templates": [{"stations": [{"type": "Nope"}]}]}""", typeof(BottomData))]
    [InlineData("""{"stationLevels": 2, "layout": {"spotPrices": {"a": 1}}}""", typeof(BottomData))]
    [InlineData("""{"gameLevels": [{"upgrades": [{"price": {"generate": {"count": 2}}}]}]}""", typeof(LevelsData))]
    [InlineData("""null""", typeof(HudData))]
    [InlineData("""[]""", typeof(HudData))]
    [InlineData("""{"reference": {"w": 1, "h": 2}""", typeof(HudData))]
    public void Odd_and_broken_texts_read_or_fail_as_with_reflection(string text, Type type)
    {
        Assert.Equal(Outcome(text, type, Reflected), Outcome(text, type, GameData.Json));
    }

    [Fact]
    public void Price_tables_in_either_form_read_as_with_reflection()
    {
        const string listed = """{"buyPrices": [{"value": 1.5, "unit": "K"}]}""";
        const string generated = """{"generate": {"first": {"value": 10}, "growth": 1.15, "count": 3}}""";
        const string broken = """{"generate": {"growth": 2}}""";

        foreach (var text in new[] { listed, generated, broken })
            Assert.Equal(Outcome(text, typeof(PriceData), ReflectedWithFields), Outcome(text, typeof(PriceData), GameData.Json));
    }

    /// <summary>The value read, written back out by reflection, or the failure's type and message.</summary>
    private static string Outcome(string text, Type type, JsonSerializerOptions options)
    {
        try
        {
            // Both sides are written with the same reflection options, whichever options read
            // them, so the writing cannot add a difference.
            return Written(JsonSerializer.Deserialize(text, type, options), type);
        }
        catch (Exception e)
        {
            // The message is part of the result, so a failure must be worded the same and not
            // merely happen on both sides.
            return $"{e.GetType().FullName}: {e.Message}";
        }
    }

    /// <summary>
    /// Takes the declared type because the value may be null, as for the text null, and then has no
    /// type of its own.
    /// </summary>
    private static string Written(object? value, Type type) => JsonSerializer.Serialize(value, type, ReflectedWithFields);
}
