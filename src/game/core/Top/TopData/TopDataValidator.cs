/*
 * Tests the top area's tables and its built scene, and returns one sentence for each broken rule,
 * so an empty list means that no check failed. Validate looks at data alone: list lengths, path
 * positions, release times and early prices, with machine and arm price lists expanded through
 * TopDataLoader first. ValidateBuilt looks at finished lanes and machines and measures them
 * against lane 0. Failures are gathered rather than thrown, so one run can report several, but
 * ValidateBuilt stops early when lane 0 has no usable path.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Paths;

namespace _Project.Scripts.NewScripts;

/// <summary>Checks the top area's designer data against the rules the simulation relies on; answers the broken rules.</summary>
public static class TopDataValidator
{
    /// <summary>
    /// Inclusive lower bound: a bubbleOrjParticleCount of 35 passes and 34 is reported.
    /// </summary>
    private const int MinBubbleMaximum = 35;
    /// <summary>
    /// Absolute slack for float comparisons; the same 0.0001 serves path shares, lane lengths and
    /// unit directions.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>The broken rules of the data, given the wallet's top start money and the number of game levels.</summary>
    public static List<string> Validate(TopDesignData data, float topStartMoney, int gameLevels)
    {
        var errors = new List<string>();
        // Appends to the captured list and lets validation go on. The condition is worked out
        // before the call, so a guard such as a Count test has to stand to the left of && inside
        // it.
        void Check(bool ok, string rule)
        {
            if (!ok) errors.Add(rule);
        }

        var lanes = data.lanes;
        var laneCount = lanes.kinds.Count;
        var upgrades = lanes.bandUpgradePriceData;
        var unlocks = lanes.bandUnlockPriceData;
        Check(unlocks.buyPrices.Count == laneCount && lanes.problemCarSpawnRate.Count == laneCount,
            "lane unlock prices, lanes and broken-car rates have one entry per lane");
        Check(lanes.carSpawnDelays.Count == upgrades.buyPrices.Count, "one spawn delay per lane upgrade price");
        // Min throws on an empty list, so the Count test comes first. With a shortest delay of 2
        // and a limit of 25, the interval is 2 × 0.75 = 1.5, which must be strictly longer than
        // the refill time.
        Check(lanes.carSpawnDelays.Count > 0 &&
              lanes.carSpawnDelays.Min() * (1f - lanes.fastDoorBandMultiplierLimit / 100f) > lanes.preWashSpawnTimer,
            "the shortest release interval outlasts the queue refill");
        Check(lanes.problemCarSpawnRate.Count > 0 && lanes.brokenCarRateRandomness < lanes.problemCarSpawnRate.Min(),
            "the broken-car spread stays below the smallest rate");

        // Both are shares of the path. The third queue place lies two offsets behind p: 0.12 with
        // an offset of 0.05 leaves 0.02 and passes, while an offset of 0.06 leaves nothing.
        var p = lanes.splinePreWashLinePositionPercent;
        var o = lanes.preWashPositionPercentZOffset;
        Check(p - 2f * o > 0f, "the third queue place lies after the path start");
        // Dividing by the length turns the distance driven at five times the speed into a path
        // share, so the length must be positive first. From p = 0.1, speed 2 for 0.5 s on a length
        // of 50 adds 0.1 and ends at 0.2. All is true for an empty set, hence the separate family
        // count.
        Check(lanes.length > 0f && data.cars.families.Count > 0 && data.cars.families.Values.All(family =>
                p + 5f * family.speed * lanes.carStartSpeedAnimDuration / lanes.length <= lanes.carStartLinePercent + Tolerance),
            "every car family's fast start ends at or before the start line");
        Check(lanes.triggers.Count > 0 && lanes.carStartLinePercent < lanes.triggers[0], "the start line lies before the first trigger");
        // Zipping the list with itself shifted by one gives neighbouring pairs: 0.2, 0.5, 0.8
        // becomes (0.2, 0.5) and (0.5, 0.8). Equal neighbours fail.
        Check(lanes.triggers.Zip(lanes.triggers.Skip(1)).All(pair => pair.First < pair.Second) && lanes.triggers.All(t => t < 1f),
            "the triggers ascend and stay below the path end");
        Check(lanes.triggers.Count == data.machines.Count + 1, "one trigger per machine and one after the last");

        Check(data.armBuyFactors.Count == laneCount, "one arm per lane on every machine");
        // Longest machine price list so far, with the buy price counted as a level; arm lists do
        // not enter it.
        var maxLevel = 0;
        foreach (var machine in data.machines)
        {
            // Entry 0 is the buy price, so 24 upgrades make 25 levels, exactly what LevelPips
            // allows.
            var prices = TopDataLoader.MachinePrices(machine);
            var incomes = machine.incomes;
            // The lane factor changes the first price but not the number of entries, so 1 will do
            // for this count.
            var armPrices = TopDataLoader.ArmPrices(machine, 1f);
            maxLevel = Math.Max(maxLevel, prices.buyPrices.Count);
            Check(incomes.buyPrices.Count >= prices.buyPrices.Count, $"{machine.machineType}: an income for every level");
            Check(incomes.buyPrices.Count >= armPrices.buyPrices.Count, $"{machine.machineType}: an arm income for every arm level");
        }
        Check(maxLevel <= TopLayout.LevelPips, "upgrade parts and engines cover every level");

        // The opening economy compares machines 0 and 1, so it is skipped without a report when
        // there are fewer than two.
        if (data.machines.Count > 1)
        {
            var first = TopDataLoader.MachinePrices(data.machines[0]);
            // Arm (0,0) earns from its machine's income list.
            var firstIncomes = data.machines[0].incomes.buyPrices;
            Check(first.buyPrices.Count > 1 && first.buyPrices[1].GetNormalizedValue() <= topStartMoney,
                "the first machine upgrade is affordable from the start money");
            Check(firstIncomes.Count > 1 && firstIncomes[0].GetNormalizedValue() <= 1.1f && firstIncomes[1].GetNormalizedValue() > 1.1f,
                "the first arm earns at most 1.1 at level 1 and more at level 2");
            // The estimate counts the first income twice for each car.
            var perCar = firstIncomes[0].GetNormalizedValue() * 2f;
            var secondBuy = TopDataLoader.MachinePrices(data.machines[1]).buyPrices[0].GetNormalizedValue();
            // A missing delay counts as 2 s. That gives 1 / 1.98, about 0.505 releases a second;
            // with a first income of 1 the player earns about 1.01 a second, so the second machine
            // must cost less than about 60.6.
            var releasesPerSecond = 1f / (lanes.carSpawnDelays.FirstOrDefault(2f) * 0.99f);
            Check(secondBuy / (perCar * releasesPerSecond) < 60f, "the second machine is reachable in well under a minute");
        }

        var cams = data.cameras;
        Check(cams.cameraXPos.Count >= laneCount && cams.cameraFov.Count >= laneCount && data.scenery.stages.Count >= laneCount,
            "camera and scenery lists cover every lane count");
        // The level count comes from the caller, so adding a game level also demands longer bottom
        // camera lists; spare entries are accepted.
        Check(cams.bottomCameraXPos.Count >= gameLevels && cams.bottomCameraFov.Count >= gameLevels && cams.bottomCameraZClampBottom.Count >= gameLevels,
            "bottom camera lists cover every game level");
        Check(data.cars.bubbleOrjParticleCount >= MinBubbleMaximum, "the bubble maximum leaves n − 10 non-negative at arm level 1");
        return errors;
    }

    /// <summary>The broken rules of a built top area: lanes parallel and of one length, every machine on its lane trigger.</summary>
    public static List<string> ValidateBuilt(IReadOnlyList<Band> bands, IReadOnlyList<Machine> machines)
    {
        var errors = new List<string>();
        // The pattern rejects a null path as well as one with fewer than two points; the
        // comparisons below need this reference.
        if (bands.Count == 0 || bands[0].BandSpline is not { PointCount: >= 2 } first)
        {
            errors.Add("lane 0 has a path");
            return errors;
        }
        var direction = Direction(first);
        foreach (var band in bands)
            if (band.BandSpline is not { PointCount: >= 2 } spline || Math.Abs(spline.Length - first.Length) > Tolerance ||
                Vector3.Distance(Direction(spline), direction) > Tolerance)
                errors.Add($"{band.SceneObject.Name}: the lanes run parallel and are of one length");

        // Positions come from the first trigger group of lane 0; without a group the list is empty
        // and every machine is reported.
        var triggers = first.TriggerGroups.Count > 0 ? first.TriggerGroups[0].Triggers : new List<SplineTrigger>();
        // Machine m is paired with trigger m, so a further trigger after the last machine is not
        // examined.
        for (var m = 0; m < machines.Count; m++)
            if (m >= triggers.Count || Math.Abs(machines[m].splinePositionPercent - triggers[m].Percent) > Tolerance)
                errors.Add($"{machines[m].machineType}: the machine stands on its lane trigger");
        return errors;
    }

    /// <summary>
    /// Unit vector from the first point to the last, so bends between them do not affect the
    /// parallel test.
    /// </summary>
    private static Vector3 Direction(Spline spline) => (spline.GetPoint(spline.PointCount - 1) - spline.GetPoint(0)).Normalized;
}
