/*
 * Tells how the conversion data request ended; zero means no answer yet.
 */
namespace Vellmark.Attribution;

public enum ConversionStatus
{
    Unspecified = 0,
    Received = 1,
    Failed = 2,
}
