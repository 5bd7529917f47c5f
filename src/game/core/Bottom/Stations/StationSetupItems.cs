/*
 * Holds the values and scene references that StationMainNew reads to show, price and run one
 * station.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The designer settings of one station.</summary>
[Serializable]
public sealed class StationSetupItems
{
    public CarProblemTypeNew stationType;
    public SceneObject? stationMainBaseGO;
    public Transform? slotsTransform;
    public SceneObject? unlockAreaGo;
    public Currency unlockPrice = new(0f, Currency.UnitType.None);
    public float machineProfitMultiplier = 1f;
    /// <summary>
    /// Lowered during play by matching speed upgrades.
    /// </summary>
    public float currentPreparationTime;
    public Vector3 stationIconLocalPos;
    public Vector3 stationFoodIconLocalPos;
    /// <summary>
    /// Its children are picked by the number of stationType, so their order matters.
    /// </summary>
    public Transform? stationIconsParent;
}
