using _Project.Scripts.NewScripts.UIs;

namespace _Project.Scripts;

/// <summary>The shop's no-ads flag, read without creating a shop where none exists (the boot scene).</summary>
internal static class NoAds
{
    public static bool ShopFlag => ShopPanel.ExistingInstance?.NoAdsActive == true;
}
