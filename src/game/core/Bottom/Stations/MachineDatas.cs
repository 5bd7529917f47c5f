using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>A station's price and income tables by level. The income table becomes a private copy on wake, so profit upgrades change only this station.</summary>
public sealed class MachineDatas : Behaviour
{
    public PriceData priceData = new();
    public PriceData incomeData = new();

    protected override void OnWake()
    {
        var copy = new PriceData();
        foreach (var entry in incomeData.buyPrices) copy.buyPrices.Add(new Currency(entry.Value, entry.Unit));
        incomeData = copy;
    }
}
