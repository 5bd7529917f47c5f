/*
 * Runs a list of consistency checks over the research tree and the vehicle cards and returns the
 * message of each one that does not hold. Validate owns the problem list and hands its local Check
 * to CheckResearch and CheckCards, so both add to that same list. A broken rule does not stop the
 * run; later checks are skipped only where they would index data already found missing. The data
 * is only read, and the limits that come from elsewhere arrive in ProgressionLimits.
 */
using _Project.Scripts.NewScripts.Misc;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace _Project.Scripts.NewScripts;

/// <summary>What the research and vehicle data are checked against: the lanes' research limit, the vehicle kinds with pool templates and the wallet's start gems.</summary>
public sealed record ProgressionLimits(float FastDoorBandMultiplierLimit, IReadOnlySet<PoolEnums> LaneTemplates, IReadOnlySet<PoolEnums> ParkTemplates, Currency StartGems);

/// <summary>Checks research.json and vehicles.json against the rules the panels rely on; answers the broken rules as text.</summary>
public static class ProgressionDataValidator
{
    /// <summary>The tutorial's free first research and first car last at most this long (minutes).</summary>
    private const float FreeItemMinutes = 0.25f;

    /// <summary>
    /// An empty list means that the data passed. Each message states the rule that should hold, so
    /// a returned line reads as the rule that was broken.
    /// </summary>
    public static List<string> Validate(ResearchData research, VehiclesData vehicles, ProgressionLimits limits)
    {
        var problems = new List<string>();
        void Check(bool ok, string message)
        {
            if (!ok) problems.Add(message);
        }

        // Research, cars and trucks go into one list, so an identifier shared by a research button
        // and a card also counts as a duplicate. The comparison is ordinal: "a" and "A" are two
        // identifiers.
        var guids = research.BaseResourceButtons.Select(b => b.Guid).Concat(vehicles.Cars.Concat(vehicles.Trucks).Select(c => c.Guid)).ToList();
        Check(guids.All(g => !string.IsNullOrEmpty(g)), "every research and card has an identifier");
        Check(guids.Distinct(StringComparer.Ordinal).Count() == guids.Count, "identifiers are unique");
        CheckResearch(research, limits, Check);
        CheckCards(vehicles, limits, Check);
        // Empty lists or a missing asset give null here, which fails the check below instead of
        // throwing. With both first items at 1 gem, the wallet must start with at least 2.
        var firstResearch = research.BaseResourceButtons.FirstOrDefault()?.Prices.FirstOrDefault();
        var firstCar = vehicles.Cars.FirstOrDefault() is { } car && vehicles.Assets.TryGetValue(car.Asset, out var asset) ? asset.UnlockPrices.FirstOrDefault() : null;
        Check(firstResearch != null && firstCar != null && limits.StartGems.IsGreaterThanOrEqualTo(firstResearch.AddNew(firstCar)),
            "the start gems pay the free first research and the free first car");
        return problems;
    }

    private static void CheckResearch(ResearchData research, ProgressionLimits limits, Action<bool, string> check)
    {
        var buttons = research.BaseResourceButtons;
        check(buttons.Count >= 2, "the panel's first opening unlocks two research buttons");
        // The checks below read buttons 0 and 1 directly, and Reachable starts from them, so a
        // shorter list has to stop here.
        if (buttons.Count < 2) return;
        bool InRange(int i) => i >= 0 && i < buttons.Count;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            check(button.Prices.Count >= 1 && button.Prices.Count == button.Minutes.Count, $"{button.Guid}: one duration per price, at least one level");
            check(button.Chained.All(InRange) && button.Prerequisites.All(InRange), $"{button.Guid}: chained buttons and prerequisites are buttons of the tree");
            // Prerequisites outside the list were reported just above and are filtered out, since
            // indexing with them would throw. The link must exist both ways: if button 5 names 3
            // as a prerequisite, button 3 must have 5 among its chained buttons.
            foreach (var p in button.Prerequisites.Where(InRange))
                check(buttons[p].Chained.Contains(i), $"{button.Guid}: prerequisite {buttons[p].Guid} unlocks it when a level completes");
        }
        check(buttons[0].Prerequisites.Count == 0 && buttons[1].Prerequisites.Count == 0, "the first two research buttons have no prerequisites");
        check(Reachable(buttons).Count == buttons.Count, "every research button is reached from the first two through chained buttons");
        check(IsFreeFirst(buttons[0].Prices, buttons[0].Minutes), "the first research's first level is free (1 gem) and short");

        // Adds up the levels of all buttons of one kind, one level per price, which gives the
        // total when the whole tree is researched.
        int Levels(ResourceButtonType kind) => buttons.Where(b => b.Kind == kind).Sum(b => b.Prices.Count);
        var steps = research.ResourceMultipliers;
        // The fully researched multiplier is 1 plus levels times step: 10 levels with a step of
        // 0.1 give 2, which must not exceed the limit.
        check(1f + Levels(ResourceButtonType.FastDoorBandMultiplierResource) * steps.fastDoorBandMultiplier <= limits.FastDoorBandMultiplierLimit,
            "the fast-door research stays within the lanes' limit");
        // For example, 10 levels with a step of 9 give 91 and pass, while a step of 10 gives 101
        // and fails.
        check(1f + Levels(ResourceButtonType.DecreaseWorkerOrderResource) * steps.decreaseWorkersOrderDurationMultiplier < 100f,
            "worker orders never shrink to nothing");
    }

    private static void CheckCards(VehiclesData vehicles, ProgressionLimits limits, Action<bool, string> check)
    {
        var laneCars = vehicles.AllCarEnums.ToHashSet();
        var laneTrucks = vehicles.AllTruckAndBusEnums.ToHashSet();
        var parkCars = vehicles.AllCarParkEnums.ToHashSet();
        var parkTrucks = vehicles.AllTruckAndBusParkEnums.ToHashSet();
        foreach (var list in new[] { vehicles.Cars, vehicles.Trucks })
        {
            // Built per list, so a car paired with a truck is reported.
            var inList = list.Select(c => c.Guid).ToHashSet(StringComparer.Ordinal);
            foreach (var card in list)
            {
                // Without the asset there are no level lists to compare, so only its absence is
                // reported and the other card checks still run.
                if (!vehicles.Assets.TryGetValue(card.Asset, out var asset)) check(false, $"{card.Guid}: asset {card.Asset} exists");
                else
                {
                    var levels = asset.Profits.Count;
                    check(levels >= 1 && asset.UnlockPrices.Count == levels && asset.UpgradeFillTimes.Count == levels && asset.DecreaseTimes.Count == levels,
                        $"{card.Guid}: one price, timer and skip per profit, at least one level");
                }
                check(!(card.IsFirstVehicleButton && card.StartLevelUp), $"{card.Guid}: a first card is bought, not levelled at once");
                check(card.Paired == null || inList.Contains(card.Paired), $"{card.Guid}: its paired card is in the same list");
                // The ^ binds tighter than the &&: the kind must be in exactly one of the two
                // sets, and must also have a template. A kind found in both sets fails just like
                // one found in neither.
                check(laneCars.Contains(card.CarPoolType) ^ laneTrucks.Contains(card.CarPoolType) && limits.LaneTemplates.Contains(card.CarPoolType),
                    $"{card.Guid}: {card.CarPoolType} is a car or a truck kind and the lanes can spawn it");
                check(parkCars.Contains(card.PairParkCarType) ^ parkTrucks.Contains(card.PairParkCarType) && limits.ParkTemplates.Contains(card.PairParkCarType),
                    $"{card.Guid}: {card.PairParkCarType} is a car or a truck kind and the car park can spawn it");
            }
        }
        // Only car cards count here; a truck of the tier does not satisfy the rule.
        foreach (var tier in new[] { TierType.Common, TierType.Rare, TierType.Epic })
            check(vehicles.Cars.Any(c => c.TierType == tier), $"a {tier} car card exists for the shop's bundle");
        var first = vehicles.Cars.FirstOrDefault();
        check(first != null && vehicles.Assets.TryGetValue(first.Asset, out var firstAsset) && IsFreeFirst(firstAsset.UnlockPrices, firstAsset.UpgradeFillTimes),
            "the first car card's first purchase is free (1 gem) and short");
    }

    /// <summary>The buttons reached from the first two through chained buttons.</summary>
    private static HashSet<int> Reachable(List<ResearchButtonData> buttons)
    {
        // Breadth-first walk. Add returns false for an index already reached, so chains that loop
        // back still end, and indexes outside the list are passed over. The caller must make sure
        // that buttons 0 and 1 exist.
        var reached = new HashSet<int> { 0, 1 };
        var queue = new Queue<int>(reached);
        while (queue.Count > 0)
            foreach (var next in buttons[queue.Dequeue()].Chained)
                if (next >= 0 && next < buttons.Count && reached.Add(next)) queue.Enqueue(next);
        return reached;
    }

    /// <summary>
    /// Free means exactly 1 with no unit suffix; the duration may be at most 0.25 minutes, or 15
    /// seconds. Empty lists answer false.
    /// </summary>
    private static bool IsFreeFirst(List<Currency> prices, List<float> minutes) =>
        prices.Count > 0 && minutes.Count > 0 && prices[0].Unit == Currency.UnitType.None && prices[0].Value == 1f && minutes[0] <= FreeItemMinutes;
}
