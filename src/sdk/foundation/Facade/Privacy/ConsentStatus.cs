/*
 * Names the outcomes of a consent decision; a default value reads Unknown.
 */
namespace Vellmark.Privacy
{
    public enum ConsentStatus
    {
        Unknown = 0,
        Granted = 1,
        Denied = 2,
        Unavailable = 3,
    }
}
