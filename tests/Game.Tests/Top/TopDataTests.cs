using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Particles;

namespace Game.Tests.Top;

public sealed class TopDataTests
{
    [Fact]
    public void The_shipped_data_keeps_every_rule()
    {
        var data = TopDataLoader.LoadShipped();
        Assert.Empty(TopDataValidator.Validate(data));
        var guids = TopDataValidator.Guids(data).ToList();
        Assert.Equal(4 + 5 + 5 * 4 + 1, guids.Count);
        Assert.Equal(guids.Count, guids.Distinct().Count());
    }

    [Fact]
    public void Broken_rules_are_reported()
    {
        var data = TopDataLoader.LoadShipped();
        data.lanes.triggers.RemoveAt(5);
        data.lanes.preWashPositionPercentZOffset = 0.06f;
        data.lanes.carSpawnDelays[^1] = 0.5f;
        data.cars.bubbleOrjParticleCount = 20;
        Assert.Equal(4, TopDataValidator.Validate(data).Count);
    }

    [Fact]
    public void Machine_tables_round_to_three_digits()
    {
        var data = TopDataLoader.LoadShipped();
        var prices = TopDataLoader.MachinePrices(data.machines[0]).buyPrices.Select(p => p.GetNormalizedValue()).ToList();
        var incomes = data.machines[0].incomes.buyPrices.Select(p => p.GetNormalizedValue()).ToList();
        Assert.Equal(25, prices.Count);
        Assert.Equal(new[] { 0f, 8f, 10.4f, 13.5f, 17.6f, 22.8f }, prices.Take(6).Select(p => MathF.Round(p, 2)));
        Assert.Equal(3340f, prices[24], 1);
        Assert.Equal(new[] { 1f, 1.12f, 1.25f, 1.4f, 1.57f }, incomes.Take(5).Select(p => MathF.Round(p, 2)));
        Assert.Equal(15.2f, incomes[24], 2);
        Assert.Equal(new[] { 10f, 30f, 100f, 300f },
            data.armBuyFactors.Select(f => TopDataLoader.ArmPrices(data.machines[0], f).buyPrices[0].GetNormalizedValue()));
        Assert.Equal("3.34K", TopDataLoader.MachinePrices(data.machines[0]).buyPrices[24].ToString());
    }

    [Theory]
    [InlineData(1f, 1.98f)]
    [InlineData(0f, 2f)]
    [InlineData(100f, 0f)]
    [InlineData(150f, -1f)]
    public void The_release_interval_follows_the_research_value_without_a_clamp(float research, float interval)
    {
        using var host = TopHost.Start(() => ResourcePanel.Instance!.ResourceLastValues.FastDoorBandMultiplier = research);
        host.StepFrames(3);
        Assert.Equal(interval, TopHost.Bands.AllBands[0].SpawnTimer, 4);
    }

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
        Assert.Equal(10f, bubble.SimulationSpeed);
        host.RunFor(0.25);
        Assert.Equal(0.2f, bubble.SimulationSpeed);
    }
}
