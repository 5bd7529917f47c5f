using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.Upgrades;

/// <summary>
/// One row of the upgrades panel: an upgrade bought with bottom money through its priced button,
/// or (the gem-or-ad row) the first row still shown, offered for one gem or a rewarded ad.
/// </summary>
public sealed class UpgradeView : Behaviour
{
    public const string AdPlacement = "UpgradePurchasedWithAdView";
    public const string WatchAdText = "WATCH AD";

    private static readonly Currency OneGem = new(1f, Currency.UnitType.None);

    public TextLabel? upgradeNameText;
    public TextLabel? descriptionText;
    public TextLabel? priceText;
    public BaseInteractableButton? upgradeButton;
    public Image? upgradeImage;

    /// <summary>The letter over the icon: the first letter of what the upgrade acts on.</summary>
    public TextLabel? iconLetterText;

    public UpgradeView? firstUpgradeView;
    public bool isGemOrRwButton;
    public Button? gemOrRwButton;
    public Image? resourceImage;
    public TextLabel? resourcePriceText;
    public Sprite? adIcon;

    public Upgrade? Upgrade { get; private set; }

    /// <summary>The row object the panel's layout places (the view's parent).</summary>
    private SceneObject Row => Transform.Parent?.SceneObject ?? SceneObject;

    /// <summary>Shows a row's upgrade with its price, or, for the gem-or-ad row, the first row still shown with the gem or ad offer.</summary>
    public void Initialize(Upgrade? upgrade)
    {
        Row.Transform.LocalScale = Vector3.One;
        if (!isGemOrRwButton)
        {
            if (upgrade == null) return;
            Show(upgrade);
            if (upgradeButton == null) return;
            upgradeButton.currencyToUpdate = 1;
            upgradeButton.SetupPrice(upgrade.price);
            upgradeButton.SetupAction(UpgradePurchased);
            return;
        }
        firstUpgradeView = UpgradesManager.Instance!.FirstUpgradeView;
        if (firstUpgradeView?.Upgrade is not { } first) return;
        Show(first);
        if (gemOrRwButton == null) return;
        gemOrRwButton.OnClick.RemoveAllListeners();
        if (MoneyPanel.Instance!.premiumCurrency.IsLessThan(OneGem))
        {
            if (resourceImage != null) resourceImage.Sprite = adIcon;
            if (resourcePriceText != null) resourcePriceText.Text = WatchAdText;
            gemOrRwButton.OnClick.AddListener(ShowAdOnClick);
        }
        else
        {
            if (resourceImage != null) resourceImage.Sprite = MoneyPanel.Instance.PremiumMoneyIcon;
            if (resourcePriceText != null) resourcePriceText.Text = "1";
            gemOrRwButton.OnClick.AddListener(UpgradePurchasedWithGem);
        }
    }

    /// <summary>Buys the row's upgrade (the gem-or-ad row: the one it offers) and hides the bought row.</summary>
    public void UpgradePurchased()
    {
        var bought = isGemOrRwButton ? firstUpgradeView : this;
        if (bought?.Upgrade is not { } upgrade) return;
        var manager = UpgradesManager.Instance!;
        manager.PurchaseUpgrade(upgrade);
        bought.Hide();
        manager.UpdateGemOrAdUpgradeViewer();
    }

    /// <summary>Buys for one gem; a wallet emptied since the row was set up only turns the row to its ad offer.</summary>
    public void UpgradePurchasedWithGem()
    {
        var wallet = MoneyPanel.Instance!;
        if (wallet.premiumCurrency.IsLessThan(OneGem))
        {
            Initialize(null);
            return;
        }
        wallet.SubtractPremiumCurrency(OneGem);
        UpgradePurchased();
    }

    public void ShowAdOnClick() => AdManager.Instance!.ShowRewarded(AdPlacement, UpgradePurchased, null, RW_Failed);

    public void RW_Failed() => AdsLoadingPanel.ExistingInstance?.ShowAdsLoading();

    /// <summary>A purchase kept from an earlier run: its effect again, and the row hidden.</summary>
    public void LoadPurchase()
    {
        if (Upgrade == null) return;
        UpgradesManager.Instance!.LoadUpgrade(Upgrade);
        Hide();
    }

    /// <summary>The row leaves the list (and its button stops watching the wallet).</summary>
    public void Hide()
    {
        upgradeButton?.StopListening();
        Row.SetActive(false);
    }

    /// <summary>The row shrinks away in place.</summary>
    public void Disappear() => Row.Transform.LocalScale = Vector3.Zero;

    private void Show(Upgrade upgrade)
    {
        Upgrade = upgrade;
        if (upgradeImage != null) upgradeImage.Sprite = upgrade.icon;
        if (iconLetterText != null) iconLetterText.Text = upgrade.relatedUpgrade.ToString()[..1];
        if (upgradeNameText != null) upgradeNameText.Text = upgrade.upgradeName;
        if (descriptionText != null) descriptionText.Text = upgrade.description;
    }
}
