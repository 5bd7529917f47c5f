/*
 * Appends two macros to the base list, which ProcessUrls walks in order, so they are replaced
 * after the shared ones.
 */
using System.Collections.Generic;
using Foamline.Engine.Application;

namespace Vellmark.CrossPromo;

/// <summary>Android's expansion: the advertising identifier and the operating system join the macros.</summary>
public class TrackingEventsAndroid : TrackingEvents
{
    public TrackingEventsAndroid(AdData adData)
        : base(adData)
    {
    }

    public override List<KeyValuePair<string, string?>> BuildReplaceMap()
    {
        var map = base.BuildReplaceMap();
        // Without the service or a cached identifier, ZeroAdvertisingId fills the macro.
        map.Add(new("{GAID}", Core.GetService<CrossPromoService>()?.CachedAdvertisingId ?? CrossPromoService.ZeroAdvertisingId));
        map.Add(new(OsVersionKey, ApplicationInfo.OperatingSystem));
        return map;
    }
}
