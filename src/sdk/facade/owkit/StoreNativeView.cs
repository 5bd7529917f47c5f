namespace Tenwick.Orbwise;

/// <summary>The in-app store page; it does nothing on this platform.</summary>
public static class StoreNativeView
{
    public static void ShowAppInStore(string appId)
    {
    }

    public static void ShowAppInStore(string appid, bool landscape)
    {
    }
}
