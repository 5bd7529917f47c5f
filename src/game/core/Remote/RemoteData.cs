using Foamline.Engine.Application;

namespace _Project.Scripts;

/// <summary>
/// The advertising and review keys of the remote configuration. In review mode (the remote
/// review version equals this build's version) interstitials, banners and embedded squares are off.
/// </summary>
public static class RemoteData
{
    /// <summary>True when "REVIEW_MODE_ANDROID", trimmed, equals the application version exactly; setting it does nothing.</summary>
    public static bool REVIEW_MODE
    {
        get
        {
            var reviewVersion = RemoteDataManager.GetRemoteParameter("REVIEW_MODE_ANDROID").Trim();
            return reviewVersion.Length > 0 && reviewVersion == ApplicationInfo.Version;
        }
        set { }
    }

    public static bool INTERSTITIALS_ACTIVE => !REVIEW_MODE && RemoteDataManager.GetRemoteParameterBool("INTERSTITIALS_ACTIVE", false);

    public static bool BANNERS_ACTIVE => !REVIEW_MODE && RemoteDataManager.GetRemoteParameterBool("BANNERS_ACTIVE", false);

    public static bool EMBEDDED_SQUARE_ACTIVE => !REVIEW_MODE && RemoteDataManager.GetRemoteParameterBool("EMBEDDED_SQUARE_ACTIVE", false);

    public static bool RV_RESET_INT_QUE => RemoteDataManager.GetRemoteParameterBool("RV_RESET_INT_QUE", false);

    /// <summary>"OR" or "AND": how the time and count tests of interstitial pacing combine.</summary>
    public static string INTERSTITIAL_AD_INTERVAL_DEPENDENCY
    {
        get
        {
            var text = RemoteDataManager.GetRemoteParameter("INTERSTITIAL_AD_INTERVAL_DEPENDENCY");
            return text.Length == 0 ? "OR" : text;
        }
    }

    public static int INTERSTITIAL_AD_FREQUENCY_INTERVAL => RemoteDataManager.GetRemoteParameterInt("INTERSTITIAL_AD_FREQUENCY_INTERVAL", 1);

    public static int SHOW_FIRST_INT_AT_PLACEMENT => RemoteDataManager.GetRemoteParameterInt("SHOW_FIRST_INT_AT_PLACEMENT", 1);

    /// <summary>Seconds between interstitials.</summary>
    public static int INTERSTITIAL_AD_TIME_INTERVAL => RemoteDataManager.GetRemoteParameterInt("INTERSTITIAL_AD_TIME_INTERVAL", 180);

    /// <summary>Seconds until a new player's first interstitial.</summary>
    public static int FIRST_INTERSTITIAL_AD_TIME_INTERVAL => RemoteDataManager.GetRemoteParameterInt("FIRST_INTERSTITIAL_AD_TIME_INTERVAL", 300);
}
