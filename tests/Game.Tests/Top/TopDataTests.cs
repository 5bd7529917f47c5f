/*
 * Checks the shipped data for the top area, the validator that guards it and the values derived
 * from it. The validator works in two passes: Validate reads the plain data together with the
 * start money and the number of game levels, and ValidateBuilt compares the finished lanes and
 * machines. The broken-rule cases change one thing in freshly loaded data and expect exactly one
 * message. The rest pins down guids, price tables, release intervals and bubble counts.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Game.Tests.Support;
using Quintar.Game;

namespace Game.Tests.Top;

public sealed class TopDataTests
{
    [Fact]
    public void The_shipped_data_and_the_area_built_from_it_keep_every_rule()
    {
        Assert.Empty(TopDataLoader.Problems(TopDataLoader.LoadShipped()));
        using var host = TopHost.Start();
        Assert.Empty(TopDataValidator.ValidateBuilt(TopHost.Bands.AllBands, TopHost.Machines.AllMachines));
    }

    [Fact]
    public void The_built_top_and_bottom_areas_carry_the_fixed_guids_once_each()
    {
        using var host = GameHost.Start();
        // Inactive objects are included because closed lanes and unbought arms carry guids too.
        var guids = SceneObject.FindComponents<GUIDGenerator>(includeInactive: true).Select(generator => generator.GUID).ToList();

        Assert.DoesNotContain(guids, string.IsNullOrEmpty);
        Assert.Equal(guids.Count, guids.Distinct().Count());
        var data = TopDataLoader.LoadShipped();
        var lanes = Enumerable.Range(0, data.lanes.kinds.Count);
        var machines = Enumerable.Range(0, data.machines.Count);
        var fixedGuids = lanes.Select(TopGuids.Band)
            .Concat(machines.Select(TopGuids.Machine))
            .Concat(machines.SelectMany(m => lanes.Select(i => TopGuids.Arm(m, i))))
            .Append(TopGuids.Camera).ToList();
        // 4 lanes, 5 machines, 20 arms and the camera make 30; a change in the data that adds a
        // lane or machine must change this sum as well.
        Assert.Equal(4 + 5 + 5 * 4 + 1, fixedGuids.Count);
        Assert.All(fixedGuids, guid => Assert.Contains(guid, guids));
        // Some guid must lie outside the fixed set, or the search would have found nothing but the
        // top area.
        Assert.Contains(guids, guid => !fixedGuids.Contains(guid));
    }

    public static TheoryData<string, string> BrokenRules => new()
    {
        { "triggers", "one trigger per machine and one after the last" },
        { "queue", "the third queue place lies after the path start" },
        { "delays", "the shortest release interval outlasts the queue refill" },
        { "bubbles", "the bubble maximum leaves n − 10 non-negative at arm level 1" },
        { "heavy", "every car family's fast start ends at or before the start line" },
        { "pips", "upgrade parts and engines cover every level" },
        { "start money", "the first machine upgrade is affordable from the start money" },
        { "levels", "bottom camera lists cover every game level" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_broken_rule_is_reported(string change, string rule)
    {
        var data = TopDataLoader.LoadShipped();
        // These defaults keep the shipped data valid, so only the change made below can produce a
        // message.
        var (startMoney, gameLevels) = (10f, 3);
        switch (change)
        {
            // Five machines need six triggers, so removing the one at index 5 takes away the one
            // after the last machine.
            case "triggers": data.lanes.triggers.RemoveAt(5); break;
            case "queue": data.lanes.preWashPositionPercentZOffset = 0.06f; break;
            case "delays": data.lanes.carSpawnDelays[^1] = 0.5f; break;
            case "bubbles": data.cars.bubbleOrjParticleCount = 20; break;
            case "heavy": data.cars.families["heavy"].speed = 6f; break;
            case "pips":
                // A price and an income are added together so that the two lists stay equally long
                // and only the rule about parts and engines breaks.
                data.machines[4].upgradePrices.buyPrices.Add(new Currency(1f, Currency.UnitType.M));
                data.machines[4].incomes.buyPrices.Add(new Currency(1f, Currency.UnitType.K));
                break;
            // The first upgrade costs 8, so a start of 7 is just too little.
            case "start money": startMoney = 7f; break;
            default: gameLevels = 4; break;
        }
        // Comparing with a one-element array also fails if the change breaks a second rule.
        Assert.Equal(new[] { rule }, TopDataValidator.Validate(data, startMoney, gameLevels));
    }

    [Fact]
    public void A_machine_off_its_trigger_is_reported()
    {
        using var host = TopHost.Start();
        TopHost.Machines.AllMachines[2].splinePositionPercent = 0.5f;
        Assert.Equal(new[] { "DRYER: the machine stands on its lane trigger" },
            TopDataValidator.ValidateBuilt(TopHost.Bands.AllBands, TopHost.Machines.AllMachines));
    }

    [Fact]
    public void Machine_tables_round_to_three_digits()
    {
        var data = TopDataLoader.LoadShipped();
        var prices = TopDataLoader.MachinePrices(data.machines[0]).buyPrices.Select(p => p.GetNormalizedValue()).ToList();
        var incomes = data.machines[0].incomes.buyPrices.Select(p => p.GetNormalizedValue()).ToList();
        Assert.Equal(25, prices.Count);
        // Prices grow by 1.3 per level and are rounded only at the end: 8 × 1.3⁴ = 22.85 gives
        // 22.8, whereas growing from the rounded 17.6 would give 22.9. Rounding to two places here
        // just removes float noise.
        Assert.Equal(new[] { 0f, 8f, 10.4f, 13.5f, 17.6f, 22.8f }, prices.Take(6).Select(p => MathF.Round(p, 2)));
        Assert.Equal(3340f, prices[24], 1);
        // Incomes grow by 1.12 per level in the same way: 1.12² = 1.2544 becomes 1.25, and 1.12²⁴
        // = 15.18 becomes 15.2.
        Assert.Equal(new[] { 1f, 1.12f, 1.25f, 1.4f, 1.57f }, incomes.Take(5).Select(p => MathF.Round(p, 2)));
        Assert.Equal(15.2f, incomes[24], 2);
        Assert.Equal(new[] { 10f, 30f, 100f, 300f },
            data.armBuyFactors.Select(f => TopDataLoader.ArmPrices(data.machines[0], f).buyPrices[0].GetNormalizedValue()));
        Assert.Equal("3.34K", TopDataLoader.MachinePrices(data.machines[0]).buyPrices[24].ToString());
    }

    /// <summary>
    /// The interval is 2 × (1 − research / 100): 1 gives 1.98, 100 gives 0 and 150 gives -1, which
    /// is passed on as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.98f)]
    [InlineData(0f, 2f)]
    [InlineData(100f, 0f)]
    [InlineData(150f, -1f)]
    public void The_release_interval_follows_the_research_value_without_a_clamp(float research, float interval)
    {
        // The research value is set in the setup, before the lane works out its interval.
        using var host = TopHost.Start(() => ResourcePanel.Instance!.ResourceLastValues.FastDoorBandMultiplier = research);
        host.StepFrames(3);
        Assert.Equal(interval, TopHost.Bands.AllBands[0].SpawnTimer, 4);
    }

    /// <summary>
    /// Below level 6, ten is taken off a count n that grows with the level: for a design maximum of
    /// 40, n is 11 at level 1 and 22 at level 3, giving 1 and 12. Level 6 uses the full 40. With a
    /// maximum of 12, n is under ten at level 1, so the result stops at 0.
    /// </summary>
    [Theory]
    [InlineData(40, 1, 1)]
    [InlineData(40, 6, 40)]
    [InlineData(40, 3, 12)]
    [InlineData(12, 1, 0)]
    public void Bubble_maxima_take_n_minus_ten_below_level_six_and_never_go_negative(int designMaximum, int level, int expected)
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var bubble = new Foamline.Engine.Objects.SceneObject("Bubble").AddComponent<ParticleSystem>();
        bubble.MaxParticles = designMaximum;
        var look = new Foamline.Engine.Objects.SceneObject("Look").AddComponent<CarParticles>();
        look.bubbleParticles.Add(bubble);

        look.CalculateBubbleParticleCount(level);

        Assert.Equal(expected, bubble.MaxParticles);
        // The bubbles run at speed 10 right after the call and must have dropped to 0.2 a quarter
        // of a second later, so the host has to be stepped between the two checks.
        Assert.Equal(10f, bubble.SimulationSpeed);
        host.RunFor(0.25);
        Assert.Equal(0.2f, bubble.SimulationSpeed);
    }
}
