using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Application;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>Asks for a rating 1.25 s after each renovation until the player rates or declines; the answer is kept for good.</summary>
public sealed class RateUsPanel : BaseUI
{
    /// <summary>Preferences bool: true once the player rated or declined.</summary>
    public const string RateCompleteKey = "RateComplete";

    private const float OpenDelaySeconds = 1.25f;

    private RenovatePanel? renovatePanel;

    /// <summary>The store page to open.</summary>
    public string _googlePlayURL = " ";

    protected override void OnWake()
    {
        if (PlayerPrefsX.GetBool(RateCompleteKey)) SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        renovatePanel = RenovatePanel.Instance;
        renovatePanel?.onLevelRenovated.AddListener(DelayOpenRatePanel);
    }

    protected override void OnDisable() => StopListening();

    public void DelayOpenRatePanel() =>
        Tweening.DelayedCall(OpenDelaySeconds, OpenPrompt, ignoreTimeScale: false).SetId(Transform);

    public void OpenRateUsURL()
    {
        UrlOpener.Open(_googlePlayURL);
        CompleteRateUs();
    }

    public void DontShowAgain() => CompleteRateUs();

    private void OpenPrompt()
    {
        if (!isOpen) OpenCloseUI();
    }

    private void CompleteRateUs()
    {
        PlayerPrefsX.SetBool(RateCompleteKey, true);
        StopListening();
        OpenCloseUI();
    }

    private void StopListening()
    {
        renovatePanel?.onLevelRenovated.RemoveListener(DelayOpenRatePanel);
        renovatePanel = null;
    }
}
