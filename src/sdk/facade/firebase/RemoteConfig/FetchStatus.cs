/*
 * Names the states a fetch passes through; Success and Fail are final.
 */
namespace Vellmark.Firebase;

public enum FetchStatus
{
    Ready = 0,
    Running = 1,
    Success = 2,
    Fail = 3,
}
