using System;
using System.IO;
using System.Reflection;
using System.Text.Json;
using Quintar.Game;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Reads "top.json" from the game's embedded data and turns its price lists into <see cref="PriceData"/>.</summary>
    public static class TopDataLoader
    {
        public const string ResourceName = "data/top.json";

        private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

        public static TopDesignData LoadShipped()
        {
            using var stream = typeof(TopDataLoader).Assembly.GetManifestResourceStream(ResourceName)
                ?? throw new InvalidOperationException($"The game carries no {ResourceName}");
            return Parse(stream);
        }

        public static TopDesignData Parse(Stream json) =>
            JsonSerializer.Deserialize<TopDesignData>(json, Options) ?? throw new InvalidDataException("Empty top data");

        public static Currency ToCurrency(CurrencyEntry source) =>
            new(source.value, Enum.Parse<Currency.UnitType>(source.unit));

        /// <summary>The explicit entries, then first × growth^i for i below count, each rounded to 3 significant digits.</summary>
        public static PriceData ToPriceData(PriceList source)
        {
            var data = new PriceData();
            foreach (var entry in source.buyPrices) data.buyPrices.Add(ToCurrency(entry));
            if (source.generate is not { } generate) return data;
            var first = ToCurrency(generate.first).GetNormalizedValue();
            for (var i = 0; i < generate.count; i++)
                data.buyPrices.Add(new Currency(RoundToThreeDigits(first * MathF.Pow(generate.growth, i)), Currency.UnitType.None));
            return data;
        }

        /// <summary>The arm price list of one lane: the lane's buy price, then the shared upgrade prices.</summary>
        public static PriceData ArmPrices(MachineData machine, float laneFactor)
        {
            var data = ToPriceData(machine.armPrices);
            data.buyPrices.Insert(0, new Currency(machine.armBuy * laneFactor, Currency.UnitType.None));
            return data;
        }

        public static float RoundToThreeDigits(float value)
        {
            if (value == 0f) return 0f;
            var digits = 2 - (int)Math.Floor(Math.Log10(Math.Abs(value)));
            var scale = Math.Pow(10, digits);
            return (float)(Math.Round(value * scale, MidpointRounding.AwayFromZero) / scale);
        }
    }
}
