/*
 * Logging levels selectable in UsercentricsConfigNode, which starts with None.
 */
namespace Vellmark.Privacy.Usercentrics.Configuration;

public enum UsercentricsLoggerLevel
{
    None = 0,
    Error = 1,
    Warning = 2,
    Debug = 3,
}
