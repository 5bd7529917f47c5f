/*
 * Holds the facade version reported in crash keys and attribution data.
 */
namespace Tenwick.Orbwise;

public static class OWKITVersion
{
    public const string Version = "2.2.0";
}
