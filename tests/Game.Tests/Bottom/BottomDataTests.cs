using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Bottom;

public sealed class BottomDataTests
{
    /// <summary>The per-level upgrades of levels.json, one list per game level.</summary>
    private static IReadOnlyList<IReadOnlyList<Upgrade>> LevelUpgrades() =>
        GameData.Read<LevelsData>("levels.json").GameLevels
            .Select(level => (IReadOnlyList<Upgrade>)level.Upgrades
                .Select(row => new Upgrade { effect = row.Effect, relatedUpgrade = row.RelatedUpgrade, effectMagnitude = row.EffectMagnitude, price = row.Price })
                .ToList())
            .ToList();

    [Fact]
    public void The_shipped_data_passes_the_validator() =>
        Assert.Empty(BottomDataValidator.Validate(BottomData.Shipped, LevelUpgrades()));

    [Fact]
    public void The_level_upgrades_follow_the_table()
    {
        var levels = LevelUpgrades();
        Assert.Equal(new[] { 8, 9, 9 }, levels.Select(l => l.Count));
        Assert.Equal(new[] { 20f, 50f, 100f, 200f, 400f, 800f, 2000f, 3000f }, levels[0].Select(u => u.price.GetNormalizedValue()));
        Assert.Equal(new[] { RelatedUpgrade.BagelMachine, RelatedUpgrade.CoffeeMachine, RelatedUpgrade.CheeseBurgerMachine },
            new[] { 1, 4, 7 }.Select(i => levels[2][i].relatedUpgrade));
        Assert.Equal((EffectType.Add, RelatedUpgrade.Worker, 6000f), (levels[1][8].effect, levels[1][8].relatedUpgrade, levels[1][8].price.GetNormalizedValue()));
    }

    [Fact]
    public void Tables_hit_the_anchor_values()
    {
        var data = BottomData.Shipped;
        var incomes = BottomTables.Incomes(data, 4f).buyPrices.Select(c => c.GetNormalizedValue()).ToList();
        var prices = BottomTables.Prices(data, 4f).buyPrices.Select(c => c.GetNormalizedValue()).ToList();
        Assert.Equal(new[] { 4f, 4.48f, 5.02f, 5.62f }, incomes.Take(4));
        Assert.Equal(34.5f, incomes[19], 3);
        Assert.Equal(new[] { 0f, 4f, 4.88f, 5.95f, 7.26f }, prices.Take(5));
        Assert.Equal(143f, prices[19], 3);
        Assert.Equal(3500f, data.Templates[1].Stations[3].UnlockPrice);
    }

    [Theory]
    [InlineData("triggerStartPos", "a full queue stays above 0 %")]
    [InlineData("firstStar", "stars start at 1 or later and the last sits at the last level")]
    [InlineData("prePurchased", "every road starts with a bought spot")]
    [InlineData("busSpawn", "the bus spawn point lies behind the last queue place")]
    public void Broken_data_is_reported(string breakage, string message)
    {
        var data = BottomData.Parse(Quintar.Game.GameData.ReadText(BottomData.FileName));
        switch (breakage)
        {
            case "triggerStartPos": data.Layout.TriggerStartPos = 0.05; break;
            case "firstStar": data.StarLevels[0] = 0; break;
            case "prePurchased": data.Layout.PrePurchasedSpots.Remove(3); break;
            case "busSpawn": data.Layout.BusQueue.SpawnX = 5f; break;
        }
        Assert.Contains(message, BottomDataValidator.Validate(data, LevelUpgrades()));
    }

    [Fact]
    public void Every_product_and_park_kind_has_a_pooled_template()
    {
        using var scene = new BottomScene();
        var pool = ObjectPool.ExistingInstance!;
        var kinds = pool.pools.Select(p => p.poolEnum).ToHashSet();
        Assert.All(BottomTemplates.ProductKinds().Concat(BottomTemplates.ParkCarKinds()).Concat(BottomTemplates.ParkBusTruckKinds()).Append(PoolEnums.ProductTextMainNew),
            kind => Assert.Contains(kind, kinds));
    }
}
