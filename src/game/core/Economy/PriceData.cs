namespace Quintar.Game;

/// <summary>A designer price table: entry n is the price of going from level n to n + 1.</summary>
public sealed class PriceData
{
    public List<Currency> buyPrices = new();
}
