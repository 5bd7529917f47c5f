/*
 * Lists a task's states; Succeded, Failed and Aborted count as finished.
 */
namespace Vellmark.Worker;

public enum State
{
    Idle = 0,
    Running = 1,
    Succeded = 2,
    Failed = 3,
    Aborted = 4,
}
