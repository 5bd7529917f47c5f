/*
 * Reads an amount through the plain Form object, which JsonSerializer fills using the caller's
 * options, and writes it back by hand with the mantissa and the unit's name.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quintar.Game;

/// <summary>The designer form of an amount: {"value": 1.5, "unit": "K"}.</summary>
public sealed class CurrencyJsonConverter : JsonConverter<Currency>
{
    public override Currency Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var form = JsonSerializer.Deserialize<Form>(ref reader, options) ?? throw new JsonException("an amount is empty");
        // Names match by exact case: "K" reads, "k" throws, and an absent unit counts as None.
        if (!Enum.TryParse<Currency.UnitType>(form.Unit ?? "None", out var unit)) throw new JsonException($"unknown unit {form.Unit}");
        // The constructor normalises upwards, so 1500 without a unit becomes 1.5 K.
        return new Currency(form.Value, unit);
    }

    public override void Write(Utf8JsonWriter writer, Currency value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("value", value.Value);
        writer.WriteString("unit", value.Unit.ToString());
        writer.WriteEndObject();
    }

    internal sealed class Form
    {
        public float Value { get; set; }
        public string? Unit { get; set; }
    }
}
