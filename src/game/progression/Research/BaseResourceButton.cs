using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// One node of the research tree: levels with a gem price and a duration, a running level shown
/// as a fill bar and a countdown, and the nodes it unlocks. The level counts completed levels,
/// and also the running one while a level runs. A running level survives restarts through its
/// stored keys, less the time spent away.
/// </summary>
public partial class BaseResourceButton : Behaviour
{
    public const string ButtonStatusKey = "ButtonStatus";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string IsProgressingLevelKey = "IsProgressingLevel";
    public const string ProgressFillAmountKey = "ProgressFillAmount";
    public const string RemainderProgressTimeKey = "RemainderProgressTime";

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private GUIDGenerator? guidGenerator;
    private ButtonStatus buttonStatus;
    private int currentLevel = 1;
    private bool resourceIsProgressingLevel;
    private float remainderProgressTime;
    private Image? baseImage;
    private Vector3 orjScale = Vector3.One;
    private bool loaded;

    public List<Currency> topMoneyCurrencyPrices = new();
    public List<float> progressFillTimes = new();
    public List<BaseResourceButton> chainedResourceButtons = new();
    public List<Image> chainedTierLines = new();
    public List<BaseResourceButton> mustBeUnlockedButtons = new();
    public ResourceButtonType resourceButtonType;
    public Image? iconImage;
    public Button? selectedButton;
    public TextLabel? levelText;
    public Image? progressFillImage;
    public SceneObject? fillImageParent;
    public TextLabel? countdownText;
    public SceneObject? lockedGo;
    public Image? lockedIconImage;
    public RectTransform? infoPanelTargetRect;

    public ResourceButtonSO? ResourceButtonSo { get; set; }

    public RectTransform? InfoPanelTargetRect => infoPanelTargetRect;

    public int CurrentLevel => currentLevel;

    /// <summary>At the last level, also while that level runs.</summary>
    public bool IsResourceDone => currentLevel >= topMoneyCurrencyPrices.Count;

    /// <summary>The price of the next level (the last price once at the last level).</summary>
    public Currency TopMoneyCurrency => topMoneyCurrencyPrices[Math.Clamp(currentLevel, 0, topMoneyCurrencyPrices.Count - 1)];

    public ResourceButtonType GetResourceButtonType => resourceButtonType;

    public ButtonStatus GetButtonStatus => buttonStatus;

    public float RemainingProgressTime => remainderProgressTime;

    public bool IsProgressingLevel => resourceIsProgressingLevel;

    public Sprite? Icon => iconImage?.Sprite;

    /// <summary>The prefix of every stored key of this button.</summary>
    protected string Guid => guidGenerator?.GUID ?? SceneObject.StableGuid;

    protected static ResourcePanel? Panel => ResourcePanel.ExistingInstance;

    private static ResourceInfoFramework? Popup => Panel?.ResourceInfoFramework;

    /// <summary>Whether the info pop-up is showing this research (its buttons and texts then follow this one).</summary>
    private bool PopupShowsMe => ReferenceEquals(Popup?.CurrentBaseResourceButton, this);

    protected override void OnWake()
    {
        guidGenerator = GetComponent<GUIDGenerator>();
        orjScale = Transform.LocalScale;
    }

    protected override void OnStart()
    {
        baseImage = GetComponent<Image>();
        LoadButtonData();
        SetButtonStatus();
        UpdateLevelText();
        if (resourceIsProgressingLevel)
        {
            fillImageParent?.SetActive(true);
            StartProgressingLevel();
        }
        if ((buttonStatus == ButtonStatus.UnLocked && currentLevel > 1) || (currentLevel > 0 && !resourceIsProgressingLevel)) ColourLines();
    }

    /// <summary>Opens the info pop-up for this research.</summary>
    public virtual void OnButtonClicked() => Popup?.OpenInfoPanel(this);

    /// <summary>Starts the next level, paying its price in gems when <paramref name="moneyButton"/>; nothing at the last level.</summary>
    public virtual void UpgradeResource(bool moneyButton)
    {
        if (IsResourceDone) return;
        resourceIsProgressingLevel = true;
        if (moneyButton)
        {
            var price = TopMoneyCurrency;
            MoneyPanel.Instance?.SubtractPremiumCurrency(new Currency(price.Value, price.Unit));
        }
        StartProgressingLevel();
        SetButtonStatus();
    }

    /// <summary>One step of this research's value, with the refresh of what reads it.</summary>
    public virtual void DoEffect()
    {
    }

    public virtual float GetCurrentResourceValue() => 0f;

    public virtual float GetSecondlyLastResourceValue() => 0f;

    public virtual float GetStartResourceValue() => 0f;

    public virtual float NextResourceValue() => 0f;

    /// <summary>
    /// With <paramref name="forShopPanel"/>: a level at once (unlocked, one more level, one step of
    /// the value), except at the last level, where it does nothing. Without: unlocks when every
    /// prerequisite has a level.
    /// </summary>
    public void SetUnlockedButton(bool forShopPanel)
    {
        if (forShopPanel)
        {
            if (IsResourceDone) return;
            buttonStatus = ButtonStatus.UnLocked;
            currentLevel++;
            RefreshPopupValues();
            SaveButtonData();
            DoEffect();
            SetButtonStatus();
            return;
        }
        if (!CheckMustBeUnlockedButtons()) return;
        buttonStatus = ButtonStatus.UnLocked;
        SetButtonStatus();
    }

    /// <summary>Every prerequisite has a level above 0 (a running first level counts); an empty list holds.</summary>
    public bool CheckMustBeUnlockedButtons()
    {
        foreach (var button in mustBeUnlockedButtons)
            if (button.CurrentLevel <= 0) return false;
        return true;
    }

    public bool TopMoneyCurrencyAvailable() => !IsResourceDone && MoneyPanel.Instance is { } wallet && wallet.CurrentPremiumCurrency.IsGreaterThanOrEqualTo(TopMoneyCurrency);

    public bool IsEnoughMoney() => TopMoneyCurrencyAvailable();

    public bool ResourceButtonFullDone() => IsResourceDone;

    public bool ResourceButtonProgressing() => resourceIsProgressingLevel;

    /// <summary>Less than the shortest skip is left.</summary>
    public bool IsSkipStatus() => resourceIsProgressingLevel && remainderProgressTime < BaseSkipSeconds;

    /// <summary>Shows the status: white and tappable when unlocked; grey, and locked and untappable when locked.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The status is not one of <see cref="ButtonStatus"/>.</exception>
    public void SetButtonStatus()
    {
        switch (buttonStatus)
        {
            case ButtonStatus.UnLocked:
                lockedGo?.SetActive(false);
                if (selectedButton != null)
                {
                    selectedButton.SceneObject.SetActive(true);
                    selectedButton.Interactable = true;
                }
                SetBaseColor(Color.White);
                break;
            case ButtonStatus.UnLockable:
                SetBaseColor(Grey);
                break;
            case ButtonStatus.Locked:
                SetBaseColor(Grey);
                lockedGo?.SetActive(true);
                if (selectedButton != null)
                {
                    selectedButton.Interactable = false;
                    selectedButton.SceneObject.SetActive(false);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(buttonStatus), buttonStatus, "unknown research status");
        }
        if (!resourceIsProgressingLevel && levelText != null) levelText.Text = LevelFraction();
        var icon = ResourceButtonSo?.icon;
        if (iconImage != null && icon != null) iconImage.Sprite = icon;
        if (lockedIconImage != null && icon != null) lockedIconImage.Sprite = icon;
    }

    /// <summary>"level/levels" (while a level runs, the level before it shows until it ends) and the pop-up's level text.</summary>
    public void UpdateLevelText()
    {
        if (levelText != null) levelText.Text = LevelFraction();
        if (PopupShowsMe) Popup!.UpdateCurrentLevelText();
    }

    /// <summary>Every connector line takes the panel's unlock colour at full opacity, and the node turns white.</summary>
    public void ChangeLineSprite()
    {
        ColourLines();
        SetBaseColor(Color.White);
    }

    /// <summary>A small punch of the node's scale.</summary>
    public void LevelUpEffect() => Punch(0.125f);

    /// <summary>Writes the status, the level, the fill, the running flag and, while running, the seconds left; then flushes. Nothing before the button has loaded.</summary>
    public void SaveButtonData()
    {
        if (!loaded) return;
        var guid = Guid;
        Preferences.SetInt(guid + ButtonStatusKey, (int)buttonStatus);
        if (!resourceIsProgressingLevel) Preferences.SetInt(guid + CurrentLevelKey, currentLevel);
        else if (topMoneyCurrencyPrices.Count != 1) Preferences.SetInt(guid + CurrentLevelKey, currentLevel - 1);
        Preferences.SetFloat(guid + ProgressFillAmountKey, fill);
        Preferences.SetInt(guid + IsProgressingLevelKey, resourceIsProgressingLevel ? 1 : 0);
        if (resourceIsProgressingLevel) Preferences.SetFloat(guid + RemainderProgressTimeKey, LevelSeconds(currentLevel - 1) * (1f - fill));
        else Preferences.DeleteKey(guid + RemainderProgressTimeKey);
        Preferences.Save();
    }

    /// <summary>
    /// Reads the stored level, status, running flag and fill. A status outside the known ones
    /// loads as locked (with a warning) and is rewritten at the next save; a level beyond the
    /// last loads as the last, with nothing running.
    /// </summary>
    public void LoadButtonData()
    {
        var guid = Guid;
        var status = Preferences.GetInt(guid + ButtonStatusKey);
        if (!Enum.IsDefined((ButtonStatus)status))
        {
            EngineLog.Warning(string.Create(CultureInfo.InvariantCulture, $"research {guid}: stored status {status} is unknown, it loads locked"));
            status = (int)ButtonStatus.Locked;
        }
        buttonStatus = (ButtonStatus)status;
        currentLevel = Math.Clamp(Preferences.GetInt(guid + CurrentLevelKey), 0, topMoneyCurrencyPrices.Count);
        resourceIsProgressingLevel = Preferences.GetInt(guid + IsProgressingLevelKey) == 1 && currentLevel < topMoneyCurrencyPrices.Count;
        fill = Preferences.GetFloat(guid + ProgressFillAmountKey);
        loaded = true;
    }

    private string LevelFraction() =>
        currentLevel.ToString(CultureInfo.InvariantCulture) + "/" + topMoneyCurrencyPrices.Count.ToString(CultureInfo.InvariantCulture);

    private void ColourLines()
    {
        var color = Panel?.LineUnlockColor ?? new Color(0f, 1f, 0f, 1f);
        foreach (var line in chainedTierLines) line.Color = color with { A = 1f };
    }

    private void SetBaseColor(Color color)
    {
        if (baseImage != null) baseImage.Color = color;
    }

    private void Punch(float factor)
    {
        var id = Guid + "basePunchScale";
        Tweening.Kill(id);
        Transform.LocalScale = orjScale;
        var scale = orjScale;
        Transform.PunchScale(scale * factor, 0.25f, 10, 1f).SetId(id).OnComplete(() => Transform.LocalScale = scale);
    }

    private void RefreshPopupValues()
    {
        if (PopupShowsMe) Popup!.UpdatePercentageText();
    }

    /// <summary>The duration of the level after <paramref name="completed"/> completed levels, in seconds.</summary>
    private float LevelSeconds(int completed) => progressFillTimes[Math.Clamp(completed, 0, progressFillTimes.Count - 1)] * 60f;
}
