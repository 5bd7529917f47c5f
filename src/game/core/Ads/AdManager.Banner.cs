/*
 * Brings up the banner after two waits. Once started, the first routine holds until the game scene
 * is active and then calls ShowBanner, which tests the no-ads flags and starts the second routine.
 * That one sits out the delay, reads the remote switch only then, and asks the facade to show the
 * banner.
 */
using System.Collections;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Routines;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Tenwick.Orbwise;

namespace _Project.Scripts;

public sealed partial class AdManager
{
    /// <summary>Preferences int: 1 once the player bought the removal of ads.</summary>
    public const string NoAdsActivePrefKey = "NoAdsActivePrefKey";

    private const int GameSceneIndex = 1;
    private const float BannerDelaySeconds = 3f;

    /// <summary>Unless ads are removed, shows the banner 3 s (scaled) later when banners are switched on.</summary>
    public void ShowBanner()
    {
        if (NoAds.ShopFlag || Preferences.GetInt(NoAdsActivePrefKey) == 1) return;
        StartRoutine(ShowBannerLater());
    }

    public void HideBanner() => OWKIT.HideBanner();

    private void StartBannerRoutine() => StartRoutine(BannerWhenGameSceneIsActive());

    private IEnumerator BannerWhenGameSceneIsActive()
    {
        yield return new WaitForEndOfFrame();
        // Polls the scene because the facade may finish initialising while another scene, such as
        // the boot scene, is still active.
        yield return new WaitUntil(() => SceneManager.ActiveScene.BuildIndex == GameSceneIndex);
        ShowBanner();
    }

    private static IEnumerator ShowBannerLater()
    {
        yield return new WaitSeconds(BannerDelaySeconds);
        if (!RemoteData.BANNERS_ACTIVE || (NoAds.ShopFlag && Preferences.GetInt(NoAdsActivePrefKey) != 0)) yield break;
        EngineLog.Log("BANNER SHOW");
        OWKIT.ShowBanner();
    }
}
