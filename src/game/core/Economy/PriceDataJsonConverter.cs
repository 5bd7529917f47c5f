/*
 * Loads a price table from either designer form into one flat list. Read prefers a literal
 * buyPrices list, even when generate is present too, and otherwise has Expand compute the entries.
 * Write puts out the finished list only, so a generated table is saved as literal prices.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quintar.Game;

/// <summary>
/// The designer form of a price table: {"buyPrices": [...]} or
/// {"generate": {"first": amount, "growth": g, "count": n}}, which expands to first × g^i,
/// each entry rounded to three significant digits.
/// </summary>
public sealed class PriceDataJsonConverter : JsonConverter<PriceData>
{
    public override PriceData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var form = JsonSerializer.Deserialize<Form>(ref reader, options) ?? throw new JsonException("a price table is empty");
        if (form.BuyPrices != null) return new PriceData { buyPrices = form.BuyPrices };
        if (form.Generate is not { First: { } first } generate) throw new JsonException("a price table needs buyPrices or generate");
        return new PriceData { buyPrices = Expand(first, generate.Growth, generate.Count) };
    }

    public override void Write(Utf8JsonWriter writer, PriceData value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("buyPrices");
        JsonSerializer.Serialize(writer, value.buyPrices, options);
        writer.WriteEndObject();
    }

    public static List<Currency> Expand(Currency first, double growth, int count)
    {
        var prices = new List<Currency>(count);
        // One plain number lets the growth carry across units: 1.5 K starts as 1500.
        var start = first.GetNormalizedValue();
        for (var i = 0; i < count; i++) prices.Add(new Currency((float)ThreeDigits(start * Math.Pow(growth, i)), Currency.UnitType.None));
        return prices;
    }

    /// <summary>
    /// Scales so that three digits stand before the point, rounds, then scales back: 1234 has scale
    /// 0.1, gives 123.4, then 123, then 1230.
    /// </summary>
    private static double ThreeDigits(double amount)
    {
        // Log10 of 0 is negative infinity, which would turn the result into NaN.
        if (amount == 0) return 0;
        var scale = Math.Pow(10, 2 - Math.Floor(Math.Log10(Math.Abs(amount))));
        return Math.Round(amount * scale) / scale;
    }

    internal sealed class Form
    {
        public List<Currency>? BuyPrices { get; set; }
        public GenerateForm? Generate { get; set; }
    }

    internal sealed class GenerateForm
    {
        public Currency? First { get; set; }
        /// <summary>
        /// Without a growth, each entry equals the rounded first price.
        /// </summary>
        public double Growth { get; set; } = 1;
        public int Count { get; set; }
    }
}
