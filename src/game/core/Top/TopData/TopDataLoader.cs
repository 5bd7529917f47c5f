using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace _Project.Scripts.NewScripts;

/// <summary>Reads "top.json" in the shared designer forms and builds the price lists that combine a buy price with generated upgrades.</summary>
public static class TopDataLoader
{
    public const string FileName = "top.json";

    private static readonly JsonSerializerOptions Options = new(GameData.Json)
    {
        IncludeFields = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(TopDataJsonContext.Default, GameData.Json.TypeInfoResolver),
    };

    /// <summary>The shipped table as read; the top area's builder checks it.</summary>
    public static TopDesignData LoadShipped() =>
        JsonSerializer.Deserialize<TopDesignData>(GameData.ReadText(FileName), Options)
            ?? throw new System.IO.InvalidDataException($"Game data file {FileName} is empty");

    /// <summary>The rules the data breaks next to the shipped wallet start and level table.</summary>
    public static List<string> Problems(TopDesignData data)
    {
        var starts = GameData.Read<EconomyData>("economy.json").CurrencyStartMoneys;
        var topStartMoney = starts.Count > 0 ? starts[0].GetNormalizedValue() : 0f;
        return TopDataValidator.Validate(data, topStartMoney, GameData.Read<LevelsData>(LevelsData.FileName).GameLevels.Count);
    }

    /// <summary>A machine's price list: entry 0 buys it, the generated upgrades follow.</summary>
    public static PriceData MachinePrices(MachineData machine) => Prepended(machine.buyPrice.Value, machine.buyPrice.Unit, machine.upgradePrices);

    /// <summary>An arm's price list on one lane: the lane's buy price, then the shared upgrade prices.</summary>
    public static PriceData ArmPrices(MachineData machine, float laneFactor) =>
        Prepended(machine.armBuy * laneFactor, Currency.UnitType.None, machine.armUpgradePrices);

    /// <summary>A private copy of a table, so the objects that change their copies never touch the shared data.</summary>
    public static PriceData Copy(PriceData table)
    {
        var copy = new PriceData();
        foreach (var price in table.buyPrices) copy.buyPrices.Add(new Currency(price.Value, price.Unit));
        return copy;
    }

    private static PriceData Prepended(float value, Currency.UnitType unit, PriceData rest)
    {
        var data = Copy(rest);
        data.buyPrices.Insert(0, new Currency(value, unit));
        return data;
    }
}
