namespace _Project.Scripts.NewScripts;

/// <summary>The ten problem types of the bottom area: a station serves one, a work makes its product and a car problem asks for one.</summary>
public enum CarProblemTypeNew
{
    Oil = 0,
    TireChange = 1,
    Gasoline = 2,
    Air = 3,
    GeneralRepair = 4,
    Bagel = 5,
    Cheeseburger = 6,
    Coffee = 7,
    EnergyDrink = 8,
    Ticket = 9,
}
