using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// One machine's treatment of the cars of one lane: pays (t·F + t·P/100 + t·R/100) × (special car ? M : 1)
    /// into the top wallet, feeds the top-coin quest and shows the amount; subclasses change the car's look.
    /// </summary>
    public abstract class BaseMachineEffect : Behaviour
    {
        private Currency currentArmIncome = new(0f, Currency.UnitType.None);
        private Currency currentMachineIncome = new(0f, Currency.UnitType.None);
        private Currency totalIncome = new(0f, Currency.UnitType.None);

        public int CurrentArmLevel { get; private set; }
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

        /// <summary>The pay for one car, built from new values so the price tables stay untouched.</summary>
        public Currency PayFor(Car car)
        {
            var t = totalIncome;
            var tiers = VehicleTierListPanel.Instance!;
            var tier = tiers.vehicleTierListActive ? t.MultiplyNew(tiers.totalProfit).DivideNew(100f) : null;
            var research = ResourcePanel.Instance!;
            var r = research.resourceLastValues.TotalProfitMultiplier;
            var researchPart = research.resourceEffectsActive && r > 1f ? t.MultiplyNew(r).DivideNew(100f) : null;
            var pay = t.MultiplyNew(FacilityPanel.Instance!.GetFacilityMultiplier(false));
            if (tier != null) pay.Add(tier);
            if (researchPart != null) pay.Add(researchPart);
            if (car.IsF1Car()) pay.Multiply(TopRewardPanel.Instance!.f1CarMultiplier);
            return pay;
        }

        private void Pay(Car car)
        {
            car.DoSquashEffect();
            var pay = PayFor(car);
            if (car.IsF1Car()) car.CarParticles!.PlayF1DolarParticle();
            MoneyPanel.Instance!.addMoneyEvents[0].Invoke(0, true, pay);
            DailyQuests.Instance!.UpdateQuest(QuestType.CollectTopCoin, pay.GetNormalizedValue());
            var floating = ObjectPool.Instance!.SpawnFromPool(PoolEnums.FloatingText, Transform.Position, Quaternion.Identity, Transform);
            floating.Transform.Position = Transform.Position;
            floating.GetComponent<FloaterText>()?.SetText(pay.Value);
        }
    }
}
