/*
 * Tests the bottom area's designer data in one pass and gathers a message for each broken rule, so
 * an empty list means that the tests passed. Validate first compares table sizes and star
 * positions, then each level's upgrades, then each car-park template against the upgrades of the
 * same index, and last the road and queue layout. StopPoint walks the main road to find where the
 * side roads must begin, and Near compares their coordinates with a tolerance. Nothing is kept
 * between calls.
 */
using System.Globalization;
using _Project.Scripts.NewScripts.Upgrades;

namespace _Project.Scripts.NewScripts;

/// <summary>Checks the bottom designer data against the rules the code relies on; answers the broken rules as text.</summary>
public static class BottomDataValidator
{
    /// <summary>Money after a renovation (6 + 6 × research/100 with research at 0 is the floor).</summary>
    private const float RenovationStartMoney = 6f;
    /// <summary>
    /// With 25 levels, the last star may sit no lower than 25 - 6 = 19.
    /// </summary>
    private const int TutorialLastStarWindow = 6;
    private const int MostProblemTypes = 3;

    /// <summary>The broken rules of the data, with each level's per-level upgrades (one list per game level).</summary>
    public static List<string> Validate(BottomData data, IReadOnlyList<IReadOnlyList<Upgrade>> levelUpgrades)
    {
        var gameLevels = levelUpgrades.Count;
        var problems = new List<string>();
        // Records a failure and lets validation go on. Its condition is evaluated before the call,
        // so tests that index a list need their own count guard in front.
        void Check(bool ok, string message)
        {
            if (!ok) problems.Add(message);
        }

        var levels = data.StationLevels;
        var stars = BottomTables.Stars(data);
        var starCount = data.StarLevels.Count;
        // -1 stands for no stars, which keeps the index from the end off an empty list.
        var lastStar = data.StarLevels.Count > 0 ? data.StarLevels[^1] : -1;
        Check(BottomTables.Prices(data, 1f).buyPrices.Count == levels && BottomTables.Incomes(data, 1f).buyPrices.Count == levels && stars.Count == levels,
            "price, income and star tables must all have the level count");
        Check(levels > 0 && !stars[0], "no star at level 0");
        Check(starCount > 0 && data.StarLevels[0] >= 1 && lastStar == levels - 1, "stars start at 1 or later and the last sits at the last level");
        // Three stars, for example, need four slot positions: one from the start and one for each
        // star.
        Check(data.Layout.SlotX.Count == 1 + starCount, "work slots are one plus the stars");
        Check(lastStar >= levels - TutorialLastStarWindow, "the first station's last star is within the tutorial's window");
        Check(data.Templates.Count == gameLevels, "one car-park template per game level");
        Check(data.RenovationPrices.Count == gameLevels, "one renovation price per game level");

        for (var t = 0; t < levelUpgrades.Count; t++)
        {
            var upgrades = levelUpgrades[t];
            var name = "level " + t.ToString(CultureInfo.InvariantCulture);
            // Tested on its own because the All tests below hold for an empty list.
            Check(upgrades.Count > 0, name + ": the level offers upgrades");
            Check(upgrades.All(row => row.price.GetNormalizedValue() > 0f && row.effectMagnitude > 0f), name + ": every upgrade has a price and an effect");
            // Rows with other effects pass here; a profit factor of exactly 1 fails, as it would
            // change nothing.
            Check(upgrades.All(row => row.effect != EffectType.IncreaseProfit || row.effectMagnitude > 1f), name + ": a profit upgrade multiplies by more than 1");
            // The red arrow compares the balance with the first upgrade left, so the list runs cheapest first.
            Check(upgrades.Zip(upgrades.Skip(1)).All(pair => pair.First.price.IsLessThan(pair.Second.price)), name + ": upgrade prices rise down the list");
        }

        // Declared outside the loop, so a key such as "L2/station/0" must be unique across all
        // templates.
        var guids = new HashSet<string>();
        for (var t = 0; t < data.Templates.Count; t++)
        {
            var template = data.Templates[t];
            // A template beyond the last game level gets no upgrades, so its station tests still
            // run without an index error.
            var upgrades = t < levelUpgrades.Count ? levelUpgrades[t] : System.Array.Empty<Upgrade>();
            var name = "template " + t.ToString(CultureInfo.InvariantCulture);
            Check(template.Stations.Count > 0 && template.Stations.Count == template.StationX.Count, name + ": a position per station");
            if (template.Stations.Count > 0)
                Check(template.Stations[0].UnlockPrice <= RenovationStartMoney, name + ": the first station is affordable after a renovation");
            // Workers, customers and all machines are valid targets in every level; a machine's
            // own upgrade is valid only if the template has a station of the matching type.
            var present = new HashSet<RelatedUpgrade> { RelatedUpgrade.Worker, RelatedUpgrade.Customer, RelatedUpgrade.AllMachines };
            foreach (var station in template.Stations) present.Add(StationMainNew.CarProblemToUpgradeMapping[station.Type]);
            var rows = new HashSet<Upgrade>();
            var workerAdds = 0;
            foreach (var row in upgrades)
            {
                Check(present.Contains(row.relatedUpgrade), name + ": upgrade targets " + row.relatedUpgrade + ", which the level lacks");
                Check(rows.Add(row), name + ": an upgrade is listed twice");
                if (row.effect == EffectType.Add && row.relatedUpgrade == RelatedUpgrade.Worker) workerAdds++;
            }
            // The 1 is the worker present before any upgrade; two Add rows for workers therefore
            // need three crate slots.
            Check(data.Layout.CrateSlots >= 1 + workerAdds, name + ": a crate slot for every worker");
            for (var s = 0; s < template.Stations.Count; s++)
            {
                var station = template.Stations[s];
                // Sums the speed upgrades for this station's type as seconds: 5 s with upgrades of
                // 1.5 and 2 leaves 1.5 s and passes, while one more of 1 leaves 0.5 s and fails.
                var speedUps = 0f;
                foreach (var row in upgrades)
                    if (row.effect == EffectType.IncreaseSpeed && row.relatedUpgrade == StationMainNew.CarProblemToUpgradeMapping[station.Type]) speedUps += row.effectMagnitude;
                Check(station.PreparationTime - speedUps >= 1f, name + ": " + station.Type + " keeps at least 1 s of preparation");
                Check(guids.Add(string.Format(CultureInfo.InvariantCulture, "L{0}/station/{1}", t, s)), name + ": station keys are unique");
            }
        }

        var layout = data.Layout;
        Check(layout.BadgesPerCar >= MostProblemTypes, "a badge for each of the most problem types a car draws");
        // The last waiting car must stay above the path's start: from 0.5 with steps of 0.125,
        // three cars end at 0.125 and pass, four reach 0 and fail.
        Check(layout.TriggerStartPos - layout.PosSlideAmount * layout.MaxWaitingCars > 0d, "a full queue stays above 0 %");
        Check(layout.MainRoad.Count >= 3, "the main road is a loop");
        var stop = StopPoint(layout);
        for (var r = 0; r < layout.Roads.Count; r++)
        {
            var road = layout.Roads[r];
            var label = "road " + r.ToString(CultureInfo.InvariantCulture);
            Check(road.Points.Count >= 2 && Near(road.Points[0][0], stop.X) && Near(road.Points[0][1], stop.Z), label + " starts at the stop point");
            // The absolute value lets a road leave on either side: with MaxX at 10, an end at -12
            // passes.
            Check(road.Points.Count >= 2 && Math.Abs(road.Points[^1][0]) > layout.Walkable.MaxX, label + " ends off the lot");
        }
        // Spots are numbered through all roads in order, so roads with 3 and 2 spots own 0 to 2
        // and 3 to 4.
        var spot = 0;
        foreach (var road in layout.Roads)
        {
            var bought = false;
            // The |= operator evaluates its right side even once bought is true, so spot advances
            // for every space; a short-circuiting test would shift the numbers of later roads.
            foreach (var _ in road.SpotX) bought |= layout.PrePurchasedSpots.Contains(spot++);
            Check(bought, "every road starts with a bought spot");
        }
        var queue = layout.BusQueue;
        // Queue places run towards smaller X: with the first at 4 and an offset of 1.5, the spawn
        // must lie below 1.
        Check(queue.SpawnX < queue.FirstMoveX - 2f * queue.SortOffset, "the bus spawn point lies behind the last queue place");
        return problems;
    }

    /// <summary>The point of the closed main road at the stop percent.</summary>
    private static (float X, float Z) StopPoint(BottomLayoutData layout)
    {
        var points = layout.MainRoad;
        var length = 0d;
        // The remainder joins the last point back to the first, so the closing segment counts
        // towards the length.
        for (var i = 0; i < points.Count; i++) length += Distance(points[i], points[(i + 1) % points.Count]);
        // The share becomes a distance that each passed segment reduces. On a square with corners
        // (0,0), (10,0), (10,10), (0,10), a share of 0.6 gives 24; two sides leave 4, so f is 0.4
        // on the third and the result is (6, 10).
        var target = layout.TriggerStartPos * length;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var segment = Distance(a, b);
            if (target <= segment)
            {
                var f = (float)(target / segment);
                return (a[0] + (b[0] - a[0]) * f, a[1] + (b[1] - a[1]) * f);
            }
            target -= segment;
        }
        // Reached when distance is left after the closing segment, as with a share above 1; the
        // loop's end is its first point.
        return (points[0][0], points[0][1]);
    }

    private static double Distance(float[] a, float[] b) => Math.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]));

    private static bool Near(float a, float b) => Math.Abs(a - b) < 0.05f;
}
