using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>Builds a station's level tables from its anchors: incomes E × g^L and prices C × h^(n−1), both to 3 significant digits.</summary>
public static class BottomTables
{
    public static PriceData Incomes(BottomData data, float income)
    {
        var table = new PriceData();
        for (var level = 0; level < data.StationLevels; level++)
            table.buyPrices.Add(Money(RoundSignificant(income * Math.Pow(data.IncomeGrowth, level))));
        return table;
    }

    /// <summary>Entry 0 is never charged (buying the station is its unlock price).</summary>
    public static PriceData Prices(BottomData data, float price)
    {
        var table = new PriceData();
        table.buyPrices.Add(Money(0f));
        for (var n = 1; n < data.StationLevels; n++)
            table.buyPrices.Add(Money(RoundSignificant(price * Math.Pow(data.PriceGrowth, n - 1))));
        return table;
    }

    /// <summary>Entry i is true exactly at the data's star levels.</summary>
    public static List<bool> Stars(BottomData data)
    {
        var stars = new List<bool>();
        for (var level = 0; level < data.StationLevels; level++) stars.Add(data.StarLevels.Contains(level));
        return stars;
    }

    public static Currency Money(float amount) => new(amount, Currency.UnitType.None);

    public static float RoundSignificant(double value, int digits = 3)
    {
        if (value == 0d) return 0f;
        var scale = Math.Pow(10, digits - 1 - (int)Math.Floor(Math.Log10(Math.Abs(value))));
        return (float)(Math.Round(value * scale, MidpointRounding.AwayFromZero) / scale);
    }
}
