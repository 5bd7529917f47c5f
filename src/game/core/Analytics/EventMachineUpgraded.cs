/*
 * Stores a machine's new level and type as texts in the inherited parameters, which SendEvent
 * later hands over with the event name.
 */
namespace _Project.Scripts.NewScripts.Machines;

/// <summary>A wash machine was upgraded.</summary>
public sealed class EventMachineUpgraded : RemoteEventBase
{
    public EventMachineUpgraded(string machineLevel, string machineType)
    {
        parameters.Add("machine_level", machineLevel);
        parameters.Add("machine_type", machineType);
    }

    protected override string eventName => "machine_upgraded";
}
