using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The "ad not ready" notice: its toast pops in, stays 2 s of real time and pops out, also while the game is paused.
/// It moves above its sibling panels when shown, so the panel whose button asked for the ad never hides it.
/// </summary>
public sealed class AdsLoadingPanel : SceneSingleton<AdsLoadingPanel>
{
    private const float PopSeconds = 0.25f;
    private const float ShowSeconds = 2f;

    public void ShowAdsLoading()
    {
        Transform.SetAsLastSibling();
        var toast = Transform.GetChild(0);
        Tweening.Kill(toast);
        Tweening.Sequence()
            .Append(toast.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack))
            .AppendInterval(ShowSeconds)
            .Append(toast.ScaleTo(0f, PopSeconds).SetEase(Ease.InBack))
            .SetTarget(toast)
            .SetUnscaled();
    }
}
