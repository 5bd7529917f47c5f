namespace Vellmark.CrossPromo;

/// <summary>Where the server says a click on an ad may take the player: a store per platform, or a web page.</summary>
public class CrossPromoClickTarget
{
    public CrossPromoAppStoreClickTarget? appStore;
    public CrossPromoWebTarget? web;
    public CrossPromoAndroidTarget? googlePlay;
    public CrossPromoAndroidTarget? amazonStore;
    public CrossPromoAndroidTarget? samsungStore;
}

/// <summary>The app's page in the iOS store.</summary>
public class CrossPromoAppStoreClickTarget
{
    public string? url;
    public bool useDefaultPage;
    public string? appleId;
    public string? productPageId;
}

/// <summary>A web page about the app.</summary>
public class CrossPromoWebTarget
{
    public string? url;
}

/// <summary>The app's page in an Android store.</summary>
public class CrossPromoAndroidTarget
{
    public string? url;
    public bool useDefaultPage;
    public string? bundleId;
    public string? utmSource;
}
