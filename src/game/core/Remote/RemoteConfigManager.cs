/*
 * Gives gameplay code typed access to remote tuning numbers, with a fallback for each. Each
 * property passes its key and default to RemoteDataManager.GetRemoteParameterFloat, which answers
 * the default until a configuration is loaded, and also when the key is absent or its text is not
 * a finite number. No range is checked here, so zero and negative values reach the caller. Since a
 * value can change between two reads, code that needs one steady value for a whole timer or
 * calculation should read it once and keep it.
 */
using Foamline.Engine.Singletons;

namespace _Project.Scripts;

/// <summary>
/// The gameplay tuning values of the remote configuration, each named as its key, with its
/// default in code. Every read goes to the configuration, so a later configuration takes
/// effect at the next read. Times are in seconds.
/// </summary>
public sealed class RemoteConfigManager : SceneSingleton<RemoteConfigManager>
{
    /// <summary>
    /// The text is parsed with the invariant culture: "20.5" gives 20.5, while "20,5" does not
    /// parse and gives the default 15. The key is a plain string, so renaming the property does not
    /// rename the key.
    /// </summary>
    public float investorStayDuration => RemoteDataManager.GetRemoteParameterFloat("investorStayDuration", 15f);

    public float investorSpawnDelay => RemoteDataManager.GetRemoteParameterFloat("investorSpawnDelay", 180f);

    /// <summary>
    /// A factor and not a time; the default 1.25 stands for a quarter more.
    /// </summary>
    public float speedMultiply => RemoteDataManager.GetRemoteParameterFloat("speedMultiply", 1.25f);

    public float speedDuration => RemoteDataManager.GetRemoteParameterFloat("speedDuration", 60f);

    public float bandSpeedShowPopUpDelay => RemoteDataManager.GetRemoteParameterFloat("bandSpeedShowPopUpDelay", 300f);

    public float boostMultiply => RemoteDataManager.GetRemoteParameterFloat("boostMultiply", 2f);

    public float boostDuration => RemoteDataManager.GetRemoteParameterFloat("boostDuration", 300f);

    /// <summary>
    /// The first countdown and the later rainNormalComingTime have separate keys, so tuning one
    /// leaves the other as it was.
    /// </summary>
    public float firstRainRewardCountdownDuration => RemoteDataManager.GetRemoteParameterFloat("firstRainRewardCountdownDuration", 45f);

    public float rainNormalComingTime => RemoteDataManager.GetRemoteParameterFloat("rainNormalComingTime", 145f);

    /// <summary>
    /// Shares its default of 15 with f1ButtonWaitingTime and speedRwWaitingTime, but each has its
    /// own key and must be changed separately.
    /// </summary>
    public float rainButtonWaitingTime => RemoteDataManager.GetRemoteParameterFloat("rainButtonWaitingTime", 15f);

    public float firstF1CarRewardCountdownDuration => RemoteDataManager.GetRemoteParameterFloat("firstF1CarRewardCountdownDuration", 40f);

    public float f1NormalComingTime => RemoteDataManager.GetRemoteParameterFloat("f1NormalComingTime", 180f);

    public float f1ButtonWaitingTime => RemoteDataManager.GetRemoteParameterFloat("f1ButtonWaitingTime", 15f);

    public float facilityBuffDuration => RemoteDataManager.GetRemoteParameterFloat("facilityBuffDuration", 16f);

    public float speedRwFirstComingTime => RemoteDataManager.GetRemoteParameterFloat("speedRwFirstComingTime", 25f);

    public float speedRwComingTime => RemoteDataManager.GetRemoteParameterFloat("speedRwComingTime", 105f);

    public float speedRwWaitingTime => RemoteDataManager.GetRemoteParameterFloat("speedRwWaitingTime", 15f);

    public float firstWorkerSpeedUpRwComingTime => RemoteDataManager.GetRemoteParameterFloat("firstWorkerSpeedUpRwComingTime", 120f);

    public float normalWorkerSpeedUpRwComingTime => RemoteDataManager.GetRemoteParameterFloat("normalWorkerSpeedUpRwComingTime", 190f);

    public float workerSpeedUpRewardButtonWaitingDuration => RemoteDataManager.GetRemoteParameterFloat("workerSpeedUpRewardButtonWaitingDuration", 10f);

    /// <summary>
    /// Given as a factor, unlike the percentage that follows; 1.75 here and 30 there are on
    /// different scales.
    /// </summary>
    public float workerWalkingSpeedMultiplier => RemoteDataManager.GetRemoteParameterFloat("workerWalkingSpeedMultiplier", 1.75f);

    /// <summary>
    /// The default 30 puts this on a scale of 0 to 100, so a remote value of 0.3 would mean under
    /// one percent, not thirty.
    /// </summary>
    public float workerPreparationDownPercent => RemoteDataManager.GetRemoteParameterFloat("workerPreparationDownPercent", 30f);

    public float workersBoostDuration => RemoteDataManager.GetRemoteParameterFloat("workersBoostDuration", 120f);

    public float firstCarSpawnIncreaseRwComingTime => RemoteDataManager.GetRemoteParameterFloat("firstCarSpawnIncreaseRwComingTime", 30f);

    public float normalCarSpawnIncreaseRwComingTime => RemoteDataManager.GetRemoteParameterFloat("normalCarSpawnIncreaseRwComingTime", 165f);

    public float carSpawnIncreaseRewardButtonWaitingDuration => RemoteDataManager.GetRemoteParameterFloat("carSpawnIncreaseRewardButtonWaitingDuration", 10f);

    /// <summary>
    /// On the same 0 to 100 scale as workerPreparationDownPercent; it is not a multiplier like
    /// boostMultiply.
    /// </summary>
    public float carSpawnIncreasePercent => RemoteDataManager.GetRemoteParameterFloat("carSpawnIncreasePercent", 50f);

    public float carSpawnIncreaseDuration => RemoteDataManager.GetRemoteParameterFloat("carSpawnIncreaseDuration", 120f);

    public float firstCarParkAreaRwComingTime => RemoteDataManager.GetRemoteParameterFloat("firstCarParkAreaRwComingTime", 120f);

    public float normalCarParkAreaRwComingTime => RemoteDataManager.GetRemoteParameterFloat("normalCarParkAreaRwComingTime", 225f);

    public float carParkRewardButtonWaitingDuration => RemoteDataManager.GetRemoteParameterFloat("carParkRewardButtonWaitingDuration", 10f);

    /// <summary>Above 0.5 hides the level manager's test marker.</summary>
    public float remote_config_test => RemoteDataManager.GetRemoteParameterFloat("remote_config_test", 0f);
}
