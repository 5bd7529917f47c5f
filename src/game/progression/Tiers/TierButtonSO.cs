using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The designer asset of a vehicle card's tier. Entry i of the price, timer and skip tables is for
/// the purchase or level-up after i completed levels; the profits count the levels.
/// </summary>
public sealed class TierButtonSO
{
    public Sprite? Icon;
    public Sprite? SiluetIcon;

    /// <summary>The profit percentage of each level.</summary>
    public List<float> Profits = new();

    /// <summary>The gem price of each purchase or level-up.</summary>
    public List<Currency> UnlockPrices = new();

    /// <summary>Minutes a skip saves while the timer of level i + 1 runs.</summary>
    public List<float> DecreaseTimes = new();

    /// <summary>Minutes of each purchase or level-up timer.</summary>
    public List<float> UpgradeFillTimes = new();
}
