/*
 * Member names are output: UpgradeView shows the first letter (OilMachine gives O) and
 * PurchaseUpgrade sends names such as OilMachine_Add to analytics.
 */
namespace _Project.Scripts.NewScripts.Upgrades;

/// <summary>What a per-level upgrade acts on.</summary>
public enum RelatedUpgrade
{
    OilMachine = 0,
    TireChangeMachine = 1,
    GasolineMachine = 2,
    AirMachine = 3,
    GeneralMachine = 4,
    Worker = 5,
    Customer = 6,
    AllMachines = 7,
    CoffeeMachine = 8,
    BagelMachine = 9,
    EnergyDrinkMachine = 10,
    CheeseBurgerMachine = 11,
    TicketMachine = 12,
}
