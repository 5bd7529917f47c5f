using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// One machine's treatment of the cars of one lane: pays (t·F + t·P/100 + t·R/100) × (special car ? M : 1)
/// into the top wallet, feeds the top-coin quest and shows the amount; subclasses change the car's look.
/// </summary>
public abstract class BaseMachineEffect : Behaviour
{
    private Currency currentArmIncome = new(0f, Currency.UnitType.None);
    private Currency currentMachineIncome = new(0f, Currency.UnitType.None);
    private Currency totalIncome = new(0f, Currency.UnitType.None);
    private readonly Currency pay = new(0f, Currency.UnitType.None);
    private readonly Currency payPart = new(0f, Currency.UnitType.None);

    public int CurrentArmLevel { get; private set; }
    /// <summary>How strongly the look changes at the current arm level; set by the machines whose look has a strength.</summary>
    public float AmountToSend { get; protected set; }
    public Currency TotalIncome => totalIncome;

    public virtual void DoEffect(Car car)
    {
        if (CurrentArmLevel == 0) return;
        Pay(car);
        Treat(car);
    }

    /// <summary>The look this machine type gives a paid car.</summary>
    protected abstract void Treat(Car car);

    public virtual void UpdateArmIncome(Currency amount, int currentArmLevel)
    {
        currentArmIncome = amount;
        CurrentArmLevel = currentArmLevel;
        CalculateTotalIncome();
    }

    public void UpdateMachineIncome(Currency amount)
    {
        currentMachineIncome = amount;
        CalculateTotalIncome();
    }

    public void CalculateTotalIncome() => totalIncome = currentMachineIncome.AddNew(currentArmIncome);

    /// <summary>
    /// The pay for one car, worked out in a scratch value this machine reuses, so the price tables
    /// stay untouched and a payment allocates nothing. The result is valid until the next call.
    /// </summary>
    private Currency PayFor(Car car)
    {
        var t = totalIncome;
        pay.SetCurrency(t.Value, t.Unit);
        pay.Multiply(FacilityPanel.Instance!.GetFacilityMultiplier(false));
        var tiers = VehicleTierListPanel.Instance!;
        if (tiers.vehicleTierListActive) pay.Add(PercentOfIncome(tiers.totalProfit));
        var research = ResourcePanel.Instance!;
        var r = research.resourceLastValues.TotalProfitMultiplier;
        if (research.resourceEffectsActive && r > 1f) pay.Add(PercentOfIncome(r));
        if (car.IsF1Car()) pay.Multiply(TopRewardPanel.Instance!.f1CarMultiplier);
        return pay;
    }

    /// <summary>t · percent / 100, in the second scratch value.</summary>
    private Currency PercentOfIncome(float percent)
    {
        payPart.SetCurrency(totalIncome.Value, totalIncome.Unit);
        payPart.Multiply(percent);
        payPart.Divide(100f);
        return payPart;
    }

    private void Pay(Car car)
    {
        car.DoSquashEffect();
        var amount = PayFor(car);
        if (car.IsF1Car()) car.CarParticles!.PlayF1DolarParticle();
        MoneyPanel.Instance!.addMoneyEvents[0].Invoke(0, true, amount);
        DailyQuests.Instance!.UpdateQuest(QuestType.CollectTopCoin, amount.GetNormalizedValue());
        // The pool places the text at the machine: no second placement.
        var floating = ObjectPool.Instance!.SpawnFromPool(PoolEnums.FloatingText, Transform.Position, Quaternion.Identity, Transform);
        floating.GetComponent<FloaterText>()?.SetText(amount.Value);
    }
}
