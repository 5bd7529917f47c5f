/*
 * Checks the shipped balancing data, the price tables computed from it and the pooled templates
 * the scene needs. The validator returns a list of messages, empty for good data, so one test
 * expects nothing and another breaks one value at a time and looks for the matching message. Level
 * upgrades come from a separate file and are passed to the validator beside the bottom data.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Bottom;

public sealed class BottomDataTests
{
    /// <summary>The per-level upgrades of levels.json, one list per game level.</summary>
    private static List<List<Upgrade>> LevelUpgrades() => GameData.Read<LevelsData>(LevelsData.FileName).UpgradesPerLevel();

    [Fact]
    public void The_shipped_data_passes_the_validator() =>
        Assert.Empty(BottomDataValidator.Validate(BottomData.Shipped, LevelUpgrades()));

    [Fact]
    public void Tables_hit_the_anchor_values()
    {
        var data = BottomData.Shipped;
        var incomes = BottomTables.Incomes(data, 4f).buyPrices.Select(c => c.GetNormalizedValue()).ToList();
        var prices = BottomTables.Prices(data, 4f).buyPrices.Select(c => c.GetNormalizedValue()).ToList();
        // Incomes rise by about 12 % a step, as in 4 × 1.12 = 4.48. Prices start with a free entry
        // and then rise by about 22 %, as in 4 × 1.22 = 4.88.
        Assert.Equal(new[] { 4f, 4.48f, 5.02f, 5.62f }, incomes.Take(4));
        // Index 19 is the twentieth entry, where growth that drifts slightly per step would show
        // clearly.
        Assert.Equal(34.5f, incomes[19], 3);
        Assert.Equal(new[] { 0f, 4f, 4.88f, 5.95f, 7.26f }, prices.Take(5));
        Assert.Equal(143f, prices[19], 3);
        Assert.Equal(3500f, data.Templates[1].Stations[3].UnlockPrice);
    }

    /// <summary>
    /// The first value picks a case in the switch below. A name without a case would leave the data
    /// intact, and the test would fail for want of its message.
    /// </summary>
    [Theory]
    [InlineData("triggerStartPos", "a full queue stays above 0 %")]
    [InlineData("firstStar", "stars start at 1 or later and the last sits at the last level")]
    [InlineData("prePurchased", "every road starts with a bought spot")]
    [InlineData("busSpawn", "the bus spawn point lies behind the last queue place")]
    [InlineData("noUpgrades", "level 1: the level offers upgrades")]
    [InlineData("freeUpgrade", "level 0: every upgrade has a price and an effect")]
    [InlineData("profitCut", "level 2: a profit upgrade multiplies by more than 1")]
    [InlineData("pricesOutOfOrder", "level 0: upgrade prices rise down the list")]
    [InlineData("foreignStation", "template 0: upgrade targets BagelMachine, which the level lacks")]
    [InlineData("extraWorker", "template 0: a crate slot for every worker")]
    public void Broken_data_is_reported(string breakage, string message)
    {
        // Parsed afresh for each row, so the edits below do not reach BottomData.Shipped, which
        // other tests read.
        var data = BottomData.Parse(Quintar.Game.GameData.ReadText(BottomData.FileName));
        var levels = LevelUpgrades();
        var profit = levels[2].First(row => row.effect == EffectType.IncreaseProfit);
        switch (breakage)
        {
            case "triggerStartPos": data.Layout.TriggerStartPos = 0.05; break;
            case "firstStar": data.StarLevels[0] = 0; break;
            case "prePurchased": data.Layout.PrePurchasedSpots.Remove(3); break;
            case "busSpawn": data.Layout.BusQueue.SpawnX = 5f; break;
            case "noUpgrades": levels[1].Clear(); break;
            case "freeUpgrade": levels[0][3].price = new Currency(0f, Currency.UnitType.None); break;
            case "profitCut": profit.effectMagnitude = 0.5f; break;
            // Swaps two neighbouring upgrades, so the dearer one comes first while both stay valid
            // by themselves.
            case "pricesOutOfOrder": (levels[0][1], levels[0][2]) = (levels[0][2], levels[0][1]); break;
            case "foreignStation": levels[0][1].relatedUpgrade = RelatedUpgrade.BagelMachine; break;
            // Adds one worker per crate slot, more than the slots can take beside the workers
            // already there. Their prices climb as 10,000, 20,000 and so on, so the added rows
            // stay in order among themselves.
            case "extraWorker": levels[0].AddRange(Enumerable.Range(1, data.Layout.CrateSlots).Select(i => WorkerRow(10_000f * i))); break;
        }
        // Looks for the one message and tolerates others, since a single change may break several
        // rules.
        Assert.Contains(message, BottomDataValidator.Validate(data, levels));
    }

    private static Upgrade WorkerRow(float price) => new()
    {
        effect = EffectType.Add,
        relatedUpgrade = RelatedUpgrade.Worker,
        effectMagnitude = 1f,
        price = new Currency(price, Currency.UnitType.None),
    };

    [Fact]
    public void Every_product_and_park_kind_has_a_pooled_template()
    {
        using var scene = new BottomScene();
        var pool = ObjectPool.ExistingInstance!;
        // Pools are gathered from the live scene, so this checks what is actually registered and
        // not a list of intended kinds.
        var kinds = pool.pools.Select(p => p.poolEnum).ToHashSet();
        // Joins product, park car, bus and truck kinds with the product text, so a kind added to
        // those template lists without a pool fails here.
        Assert.All(BottomTemplates.ProductKinds().Concat(BottomTemplates.ParkCarKinds()).Concat(BottomTemplates.ParkBusTruckKinds()).Append(PoolEnums.ProductTextMainNew),
            kind => Assert.Contains(kind, kinds));
    }
}
