/*
 * Says how an Upgrade acts; its member names go into purchase analytics.
 */
namespace _Project.Scripts.NewScripts.Upgrades;

public enum EffectType
{
    IncreaseProfit = 0,
    IncreaseSpeed = 1,
    Add = 2,
}
