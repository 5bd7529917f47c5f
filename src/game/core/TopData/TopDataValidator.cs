/*
 * Checks the loaded top area tables against each other and names the saved objects that the same
 * tables lead to. Validate runs through lanes, queue and start line, triggers, machine levels,
 * opening economy and cameras, and gathers a sentence for each rule that fails; an empty list
 * means none did. Price lists are expanded through TopDataLoader before they are counted or
 * compared. Guids is independent of these checks and derives its ids from the lane and machine
 * counts alone.
 */
using System.Collections.Generic;
using System.Linq;
using Quintar.Game;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Checks the top area's designer data against the rules the simulation relies on; answers the broken rules.</summary>
    public static class TopDataValidator
    {
        /// <summary>
        /// Inclusive limit on a machine's price entries, buy price included: 25 pass, 26 are
        /// reported.
        /// </summary>
        private const int MaxLevelPips = 25;
        private const int MinBubbleMaximum = 35;
        /// <summary>
        /// Least number of entries in each bottom camera list; longer lists pass.
        /// </summary>
        private const int GameLevels = 3;

        /// <summary>
        /// The start money is used by the first upgrade's affordability check alone, so the default
        /// of 10 has no bearing on the other rules.
        /// </summary>
        public static List<string> Validate(TopDesignData data, float topStartMoney = 10f)
        {
            var errors = new List<string>();
            // Records a failure and carries on. Arguments are evaluated before the call, so count
            // guards must come first within the condition itself.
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
            // The limit is a percentage taken off the shortest delay: 4 s with a limit of 50
            // leaves 2 s, and a refill time of 2 s already fails because the comparison is strict.
            Check(lanes.carSpawnDelays.Count > 0 &&
                  lanes.carSpawnDelays.Min() * (1f - lanes.fastDoorBandMultiplierLimit / 100f) > lanes.preWashSpawnTimer,
                "the shortest release interval outlasts the queue refill");
            // A spread equal to the smallest rate is reported too; the Count test keeps Min away
            // from an empty list.
            Check(lanes.problemCarSpawnRate.Count > 0 && lanes.brokenCarRateRandomness < lanes.problemCarSpawnRate.Min(),
                "the broken-car spread stays below the smallest rate");

            var p = lanes.splinePreWashLinePositionPercent;
            var o = lanes.preWashPositionPercentZOffset;
            // The fast start is measured for the family keyed "car". If that key is missing, the
            // speed becomes 0 and the rule shrinks to p lying at or before the start line.
            var carFamily = data.cars.families.GetValueOrDefault("car");
            var v = carFamily?.speed ?? 0f;
            Check(p - 2f * o > 0f, "the third queue place lies after the path start");
            // Start position plus the share of the path covered at five times the speed. With p =
            // 0.05, speed 4, 0.5 s and a length of 100, the car gets to 0.05 + 10 / 100 = 0.15.
            // The small slack absorbs float rounding.
            Check(lanes.length > 0f && p + 5f * v * lanes.carStartSpeedAnimDuration / lanes.length <= lanes.carStartLinePercent + 1e-4f,
                "the fast start ends at or before the start line");
            Check(lanes.triggers.Count > 0 && lanes.carStartLinePercent < lanes.triggers[0], "the start line lies before the first trigger");
            // Pairs each trigger with its successor; a list of one has no pairs and passes the
            // ascending half.
            Check(lanes.triggers.Zip(lanes.triggers.Skip(1)).All(pair => pair.First < pair.Second) && lanes.triggers.All(t => t < 1f),
                "the triggers ascend and stay below the path end");
            // Four machines, for example, need five triggers.
            Check(lanes.triggers.Count == data.machines.Count + 1, "one trigger per machine and one after the last");

            Check(data.armBuyFactors.Count == laneCount, "one arm per lane on every machine");
            var maxLevel = 0;
            foreach (var machine in data.machines)
            {
                var prices = TopDataLoader.MachinePrices(machine);
                var incomes = machine.incomes;
                // Factor 1 is enough because the entry count, not the price, is compared.
                var armPrices = TopDataLoader.ArmPrices(machine, 1f);
                maxLevel = System.Math.Max(maxLevel, prices.buyPrices.Count);
                Check(incomes.buyPrices.Count >= prices.buyPrices.Count, $"{machine.machineType}: an income for every level");
                Check(incomes.buyPrices.Count >= armPrices.buyPrices.Count, $"{machine.machineType}: an arm income for every arm level");
            }
            Check(maxLevel <= MaxLevelPips, "upgrade parts and engines cover every level");

            // Prices of two machines are needed here, so a shorter table skips these rules.
            if (data.machines.Count > 1)
            {
                var first = TopDataLoader.MachinePrices(data.machines[0]);
                var firstIncome = data.machines[0].incomes;
                var armIncome = firstIncome.buyPrices;
                Check(first.buyPrices.Count > 1 && first.buyPrices[1].GetNormalizedValue() <= topStartMoney,
                    "the first machine upgrade is affordable from the start money");
                Check(armIncome.Count > 1 && armIncome[0].GetNormalizedValue() <= 1.1f && armIncome[1].GetNormalizedValue() > 1.1f,
                    "the first arm earns at most 1.1 at level 1 and more at level 2");
                var perCar = armIncome[0].GetNormalizedValue() * 2f;
                var secondBuy = TopDataLoader.MachinePrices(data.machines[1]).buyPrices[0].GetNormalizedValue();
                // Without any delay 2 s is assumed. Should the income be 0, the division below
                // gives infinity or NaN, and neither is below 60, so the rule is reported.
                var releasesPerSecond = 1f / (lanes.carSpawnDelays.FirstOrDefault(2f) * 0.99f);
                Check(secondBuy / (perCar * releasesPerSecond) < 60f, "the second machine is reachable in well under a minute");
            }

            var cams = data.cameras;
            // The lists may be longer than the number of lanes, but not shorter.
            Check(cams.cameraXPos.Count >= laneCount && cams.cameraFov.Count >= laneCount && data.scenery.stages.Count >= laneCount,
                "camera and scenery lists cover every lane count");
            Check(cams.bottomCameraXPos.Count >= GameLevels && cams.bottomCameraFov.Count >= GameLevels && cams.bottomCameraZClampBottom.Count >= GameLevels,
                "bottom camera lists cover every game level");
            Check(data.cars.bubbleOrjParticleCount >= MinBubbleMaximum, "the bubble maximum leaves n − 10 non-negative at arm level 1");
            return errors;
        }

        /// <summary>The GUIDs the builder gives the top area's saved objects, in building order.</summary>
        public static IEnumerable<string> Guids(TopDesignData data)
        {
            // Two lanes and one machine yield band/0, band/1, machine/0, machine/0/arm/0,
            // machine/0/arm/1 and camera. The numbers are list positions, so inserting or
            // reordering entries in the data hands existing ids to different objects.
            for (var i = 0; i < data.lanes.kinds.Count; i++) yield return "band/" + i;
            for (var m = 0; m < data.machines.Count; m++)
            {
                yield return "machine/" + m;
                for (var i = 0; i < data.lanes.kinds.Count; i++) yield return $"machine/{m}/arm/{i}";
            }
            yield return "camera";
        }
    }
}
