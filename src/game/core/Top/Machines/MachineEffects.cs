using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>Foams the car, more bubbles at higher arm levels.</summary>
public sealed class BubbleMachine : BaseMachineEffect
{
    protected override void Treat(Car car) => car.CarParticles?.OpenAllFoams(CurrentArmLevel);
}

/// <summary>Rinses the foam and the mud and wets the car.</summary>
public sealed class WashMachine : BaseMachineEffect
{
    protected override void Treat(Car car)
    {
        var look = car.CarParticles;
        if (look == null) return;
        look.StopAllFoams();
        look.BecomeWet();
        look.RemoveMuds(CurrentArmLevel);
    }
}

/// <summary>A machine whose look has a strength that follows the arm level.</summary>
public abstract class LevelScaledMachineEffect : BaseMachineEffect
{
    public override void UpdateArmIncome(Currency amount, int currentArmLevel)
    {
        base.UpdateArmIncome(amount, currentArmLevel);
        RecalculateAmountToSend();
    }

    /// <summary>Sets the look strength from the current arm level.</summary>
    public void RecalculateAmountToSend() => AmountToSend = AmountForLevel(CurrentArmLevel);

    /// <summary>The look strength at an arm level.</summary>
    protected abstract float AmountForLevel(int armLevel);
}

/// <summary>Dries the car by L / 6.</summary>
public sealed class DryerMachine : LevelScaledMachineEffect
{
    protected override void Treat(Car car) => car.CarParticles?.BecomeDry(AmountToSend);

    protected override float AmountForLevel(int armLevel) => armLevel / 6f;
}

/// <summary>Brightens the car's paint by (L / 6 × 2 + 0.5) × 0.15.</summary>
public sealed class PaintMachine : LevelScaledMachineEffect
{
    protected override void Treat(Car car) => car.CarParticles?.BecomeColored(AmountToSend);

    protected override float AmountForLevel(int armLevel) => (armLevel / 6f * 2f + 0.5f) * 0.15f;
}

/// <summary>Makes the car sparkle at L / 6 × 75 more than the base rate.</summary>
public sealed class PolishMachine : LevelScaledMachineEffect
{
    protected override void Treat(Car car) => car.CarParticles?.DoSparkleEffect(AmountToSend);

    protected override float AmountForLevel(int armLevel) => armLevel / 6f * 75f;
}
