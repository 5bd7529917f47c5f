using System.Globalization;

namespace _Project.Scripts.NewScripts.Upgrades;

/// <summary>A per-level upgrade was bought; its effect is sent as a number.</summary>
public sealed class EventUpgradePurchased : RemoteEventBase
{
    public EventUpgradePurchased(int levelId, string upgradeName, float effectMagnitude)
    {
        parameters.Add("level_id", levelId.ToString(CultureInfo.InvariantCulture));
        parameters.Add("upgrade_name", upgradeName);
        parameters.Add("effect_magnitude", effectMagnitude);
    }

    protected override string eventName => "upgrade_purchased";
}
