/*
 * Checks what a passing car pays under each income multiplier, how an arm's level drives the
 * machine effects, and that paying leaves the price tables alone. Payments are read from the
 * DailyQuests updates, which record one amount per paying machine in the order the car reaches
 * them. Saved levels come in through a preferences backing handed to TopHost.Start, so the
 * machines are already bought when the area starts.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;

namespace Game.Tests.Top;

public sealed class PaymentTests
{
    /// <summary>Machine 1 at level 3 with its lane-0 arm at level 2; machine 2 bought with its lane-0 arm locked.</summary>
    private static PreferencesMemoryBacking Bought()
    {
        var backing = new PreferencesMemoryBacking();
        var store = PreferencesStore.InMemory(backing);
        // The keys join a prefix with the fixed guid of the machine or arm, so the levels are
        // found only if the area is built with the same guids.
        store.SetInt(Machine.PriceKeyPrefix + TopGuids.Machine(1), 3);
        store.SetInt(MachineArm.PriceKeyPrefix + TopGuids.Arm(1, 0), 2);
        store.SetInt(Machine.PriceKeyPrefix + TopGuids.Machine(2), 1);
        store.Save();
        return backing;
    }

    /// <summary>
    /// Each row holds a name, a setup run by TopHost.Start and the expected factor. Tier and
    /// research values are percentages on top of one, so 50 gives 1.5 and 150 gives 2.5, while the
    /// facility value multiplies as it is. The special car row has an empty setup, because its lane
    /// can be marked only after the area exists.
    /// </summary>
    public static TheoryData<string, Action, float> Cases => new()
    {
        { "plain", () => { }, 1f },
        { "tier 50", () => { VehicleTierListPanel.Instance!.vehicleTierListActive = true; VehicleTierListPanel.Instance.totalProfit = 50f; }, 1.5f },
        { "tier 0", () => { VehicleTierListPanel.Instance!.vehicleTierListActive = true; }, 1f },
        { "research 1", () => { ResourcePanel.Instance!.resourceEffectsActive = true; }, 1f },
        { "research 150", () => { ResourcePanel.Instance!.resourceEffectsActive = true; ResourcePanel.Instance.resourceLastValues.TotalProfitMultiplier = 150f; }, 2.5f },
        { "facility 2", () => Preferences.SetInt(FacilityPanel.TopPermanentMultiplierKey, 2), 2f },
        { "special car", () => { }, 3f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_car_pays_machine_plus_arm_income_of_every_bought_arm_on_its_lane(string name, Action setup, float factor)
    {
        using var host = TopHost.Start(setup, Bought());
        host.StepFrames(2);
        if (name == "special car") TopHost.Bands.AllBands[0].IsF1CarBand(true);
        var start = TopHost.Top;
        var quests = DailyQuests.Instance!.updates;

        // Four payments are two cars at two paying machines: entries 0 and 1 belong to the first
        // car, 2 and 3 to the second.
        Assert.True(host.RunUntil(() => quests.Count >= 4, maxFrames: 60 * 30));
        host.ThrowIfUnexpectedLog();

        // Lane-0 cars are paid by machine 0 (1 + 1) and machine 1 (6.27 + 5.6); machine 2's arm is locked.
        var first = factor;
        // The special car's factor of 3 covers one car, so the second pays the plain amount; the
        // other factors hold for both cars.
        var later = name == "special car" ? 1f : factor;
        Assert.Equal(2f * first, quests[0].Amount, 3);
        Assert.Equal(11.87f * first, quests[1].Amount, 3);
        Assert.Equal(2f * later, quests[2].Amount, 3);
        Assert.Equal(11.87f * later, quests[3].Amount, 3);
        Assert.All(quests, q => Assert.Equal(QuestType.CollectTopCoin, q.Type));
        // The balance must rise by exactly the reported amounts, so a payment left out of the
        // quests, or paid twice, would show here.
        Assert.Equal(start + quests.Sum(q => q.Amount), TopHost.Top, 2);
    }

    [Fact]
    public void Look_strength_follows_the_arm_level_for_the_machines_whose_look_has_one()
    {
        // A bare host is enough, since the effects are called directly and need no lanes or cars.
        using var host = new Foamline.Engine.Hosting.HeadlessHost();
        var holder = new Foamline.Engine.Objects.SceneObject("effects");
        var level = new Quintar.Game.Currency(1f, Quintar.Game.Currency.UnitType.None);
        BaseMachineEffect[] effects = [holder.AddComponent<BubbleMachine>(), holder.AddComponent<DryerMachine>(), holder.AddComponent<PaintMachine>(), holder.AddComponent<PolishMachine>()];

        foreach (var effect in effects) effect.UpdateArmIncome(level, 3);

        // The bubble effect keeps 0 at arm level 3, whereas the other three get a strength from
        // the same call.
        Assert.Equal(0f, effects[0].AmountToSend);
        Assert.Equal(0.5f, effects[1].AmountToSend, 4);
        Assert.Equal(0.225f, effects[2].AmountToSend, 4);
        Assert.Equal(37.5f, effects[3].AmountToSend, 4);
        var polish = (PolishMachine)effects[3];
        // Recalculating with an unchanged level must give 37.5 again and not build on the previous
        // result.
        polish.RecalculateAmountToSend();
        Assert.Equal(37.5f, polish.AmountToSend, 4);
    }

    [Fact]
    public void Paying_leaves_the_income_tables_untouched_and_a_thousand_and_a_half_shows_as_one_point_five()
    {
        using var host = TopHost.Start();
        host.StepFrames(2);
        var facility = FacilityPanel.Instance!;
        facility.facilityMultipliers = new[] { 750f };
        // The multiplier list is replaced first, so that the boost started below works with 750.
        facility.UpdateBoostTimeText(false);
        facility.StartFacilityBuffEffect();
        var machine = TopHost.Machines.AllMachines[0];
        var income = machine.machineIncomeData.buyPrices[0];
        Assert.True(host.RunUntil(() => DailyQuests.Instance!.updates.Count >= 1, maxFrames: 60 * 30));

        Assert.Equal(1f, income.GetNormalizedValue());
        // The first payment is (1 + 1) × 750 = 1500, while the table entry read before the payment
        // must still be 1.
        Assert.Equal(1500f, DailyQuests.Instance!.updates[0].Amount, 1);
        var shown = Foamline.Engine.Objects.SceneObject.FindComponents<_Project.Scripts.NewScripts.FloaterText>();
        Assert.Contains(shown, text => text.Shown == "$1.5");
    }
}
