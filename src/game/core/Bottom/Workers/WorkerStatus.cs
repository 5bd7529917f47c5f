/*
 * Lists the worker states; an unset field reads as Idle, 0.
 */
namespace _Project.Scripts.NewScripts;

public enum WorkerStatus
{
    Idle = 0,
    GoToOrder = 1,
    GoToWorkSlot = 2,
    GoToCarForProduct = 3,
    SearchForWorkSlot = 4,
}
