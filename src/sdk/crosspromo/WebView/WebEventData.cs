using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>A click on a split page, or one seen app of its impression: the app and its tracking links.</summary>
public class WebEventData
{
    public List<string>? links;
    public string? platformId;
}

/// <summary>The impression of a split page: every app it showed.</summary>
public class WebAppImpressEvent
{
    public List<WebEventData>? data;
}
