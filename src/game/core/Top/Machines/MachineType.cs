/*
 * Kinds of machine; their names are shown as labels and sent in events.
 */
namespace _Project.Scripts.NewScripts;

public enum MachineType
{
    BUBBLE = 0,
    WASH = 1,
    DRYER = 2,
    PAINT = 3,
    POLISH = 4,
}
