/*
 * Checks the shipped research and vehicle data against the rules in ProgressionData.Problems,
 * which returns its findings as texts. One test expects no findings for the data as it ships. The
 * other takes each row of Broken, applies its two edits to freshly read data and looks for the
 * rule's wording among the findings. Rewording a rule therefore means changing its row as well.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Progression;

public sealed class ProgressionDataTests
{
    private static ResearchData Research => GameData.Read<ResearchData>(ProgressionData.ResearchFile);

    private static VehiclesData Vehicles => GameData.Read<VehiclesData>(ProgressionData.VehiclesFile);

    [Fact]
    public void The_shipped_research_and_vehicle_data_break_no_rule()
    {
        Assert.Empty(ProgressionData.Problems(Research, Vehicles));
        // The counts guard against a button or card being lost from the data, which the rules
        // alone might not notice.
        Assert.Equal(9, ProgressionData.Research.BaseResourceButtons.Count);
        Assert.Equal((10, 5), (ProgressionData.Vehicles.Cars.Count, ProgressionData.Vehicles.Trucks.Count));
    }

    /// <summary>
    /// Each row holds the expected wording, an edit of the research and an edit of the vehicles;
    /// the side that is not under test returns its input. For example, research/4 loses its Chained
    /// list, so research/6, which names it as a prerequisite, is no longer unlocked by it. Likewise
    /// research/3 keeps four durations, which no longer match its prices.
    /// </summary>
    public static TheoryData<string, Func<ResearchData, ResearchData>, Func<VehiclesData, VehiclesData>> Broken => new()
    {
        { "identifiers are unique", r => r with { BaseResourceButtons = r.BaseResourceButtons.Select(b => b with { Guid = "research/0" }).ToList() }, v => v },
        { "research/3: one duration per price", r => Replace(r, 3, b => b with { Minutes = b.Minutes.Take(4).ToList() }), v => v },
        { "the first two research buttons have no prerequisites", r => Replace(r, 1, b => b with { Prerequisites = new List<int> { 0 } }), v => v },
        { "research/6: prerequisite research/4 unlocks it", r => Replace(r, 4, b => b with { Chained = new List<int>() }), v => v },
        { "every research button is reached", r => Replace(Replace(r, 0, b => b with { Chained = new List<int> { 3 } }), 2, b => b with { Prerequisites = new List<int>() }), v => v },
        { "the first research's first level is free", r => Replace(r, 0, b => b with { Minutes = new List<float> { 2f, 2f, 5f, 10f, 20f } }), v => v },
        { "the fast-door research stays within the lanes' limit", r => r with { ResourceMultipliers = r.ResourceMultipliers with { fastDoorBandMultiplier = 10f } }, v => v },
        { "worker orders never shrink to nothing", r => r with { ResourceMultipliers = r.ResourceMultipliers with { decreaseWorkersOrderDurationMultiplier = 20f } }, v => v },
        { "the first car card's first purchase is free", r => r, v => v with { Cars = v.Cars.Select((c, i) => i == 0 ? c with { Asset = "Common" } : c).ToList() } },
        { "a first card is bought, not levelled at once", r => r, v => v with { Trucks = v.Trucks.Select((c, i) => i == 0 ? c with { StartLevelUp = true } : c).ToList() } },
        { "its paired card is in the same list", r => r, v => v with { Cars = v.Cars.Select((c, i) => i == 8 ? c with { Paired = "vehicle/truck/0" } : c).ToList() } },
        { "F1Car is a car or a truck kind", r => r, v => v with { Cars = v.Cars.Select((c, i) => i == 2 ? c with { CarPoolType = PoolEnums.F1Car } : c).ToList() } },
        { "a Epic car card exists", r => r, v => v with { Cars = v.Cars.Where(c => c.TierType != TierType.Epic).ToList() } },
        { "one price, timer and skip per profit", r => r, v => v with { Assets = new(v.Assets) { ["Rare"] = v.Assets["Rare"] with { DecreaseTimes = new List<float> { 5f } } } } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_broken_rule_is_named(string rule, Func<ResearchData, ResearchData> research, Func<VehiclesData, VehiclesData> vehicles)
    {
        var problems = ProgressionData.Problems(research(Research), vehicles(Vehicles));
        // Looks for the named rule among the problems and does not require it to be the only one,
        // since one edit can break several rules at once.
        Assert.Contains(problems, p => p.Contains(rule, StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies the data with one button changed and the rest kept in order. An index past the end
    /// changes nothing, so a row using one would fail for want of a problem.
    /// </summary>
    private static ResearchData Replace(ResearchData data, int index, Func<ResearchButtonData, ResearchButtonData> change) =>
        data with { BaseResourceButtons = data.BaseResourceButtons.Select((b, i) => i == index ? change(b) : b).ToList() };
}
