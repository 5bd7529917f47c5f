using System.Collections.Generic;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>The body of a queue or more-games query; the keys are written in field order, unset ones as the writer writes them.</summary>
public class CrossPromoWaterfallQuery
{
    public string? productId;
    public string? queueName;
    public string? idfa;
    public string? idfv;
    public string? gaid;
    public string? userCountry;
    public string? userRegion;
    public Resolution? resolution;
    public string? osType;
    public string? osVersion;
    public int deviceMemory;
    public string? userAgent;
    public List<string>? supportedClickTargets;
    public List<string>? adUnits;
    public string? deviceModel;

    /// <summary>The screen size in pixels.</summary>
    public class Resolution
    {
        public int width;
        public int height;
    }
}
