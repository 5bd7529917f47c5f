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

/// <summary>Dries the car by L / 6.</summary>
public sealed class DryerMachine : BaseMachineEffect
{
    protected override void Treat(Car car) => car.CarParticles?.BecomeDry(AmountToSend);

    protected override float AmountForLevel(int armLevel) => armLevel / 6f;
}

/// <summary>Brightens the car's paint by (L / 6 × 2 + 0.5) × 0.15.</summary>
public sealed class PaintMachine : BaseMachineEffect
{
    protected override void Treat(Car car) => car.CarParticles?.BecomeColored(AmountToSend);

    protected override float AmountForLevel(int armLevel) => (armLevel / 6f * 2f + 0.5f) * 0.15f;
}

/// <summary>Makes the car sparkle at L / 6 × 75 more than the base rate.</summary>
public sealed class PolishMachine : BaseMachineEffect
{
    protected override void Treat(Car car) => car.CarParticles?.DoSparkleEffect(AmountToSend);

    protected override float AmountForLevel(int armLevel) => armLevel / 6f * 75f;
}
