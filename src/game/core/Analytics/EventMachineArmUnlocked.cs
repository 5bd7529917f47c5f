/// <summary>A machine arm was unlocked: its level and its name ("{lane}_MachineArm_{arm}").</summary>
public sealed class EventMachineArmUnlocked : RemoteEventBase
{
    public EventMachineArmUnlocked(string machineArmLevel, string machineArmName)
    {
        parameters.Add("machine_arm_level", machineArmLevel);
        parameters.Add("machine_arm_name", machineArmName);
    }

    protected override string eventName => "machine_arm_unlocked";
}
