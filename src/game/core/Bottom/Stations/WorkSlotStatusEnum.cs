/*
 * Says what a work slot holds: nothing, a work station or a crate.
 */
namespace _Project.Scripts.NewScripts;

public enum WorkSlotStatusEnum
{
    None = 0,
    WorkStation = 1,
    Crate = 2,
}
