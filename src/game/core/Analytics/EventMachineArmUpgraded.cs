/// <summary>A machine arm was upgraded: its level and its name ("{lane}_MachineArm_{arm}").</summary>
public sealed class EventMachineArmUpgraded : RemoteEventBase
{
    public EventMachineArmUpgraded(string machineArmLevel, string machineArmName)
    {
        parameters.Add("machine_arm_level", machineArmLevel);
        parameters.Add("machine_arm_name", machineArmName);
    }

    protected override string eventName => "machine_arm_upgraded";
}
