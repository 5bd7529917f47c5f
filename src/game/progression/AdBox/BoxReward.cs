/*
 * Runs one reward box, from showing its data to granting its reward and remembering the claim. The
 * panel calls InitSetup on the boxes it offers and ResetReward on all of them when the period
 * ends. A claim arrives through ClaimReward, which the rewarded ad calls on success; it reports to
 * the panel, pays out through the wallet and then has the panel refresh the other boxes. The
 * claimed flag is held in memory and stored under the box's identity, so it survives a restart.
 */
using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.BoxStackReward;

/// <summary>
/// One box of the ad box: claimable once per period for a rewarded ad or a ticket. A claimed box
/// shows the time left in the period instead of its buttons until the period ends.
/// </summary>
public sealed class BoxReward : Behaviour
{
    /// <summary>
    /// Part of the stored key: changing it makes boxes claimed earlier load as unclaimed.
    /// </summary>
    private const string IsClaimedSuffix = "IsClaimed";
    private const float PunchSeconds = 0.3f;
    private const float PunchSize = 0.15f;
    private const int PunchVibrato = 10;
    private static readonly Vector2 SingleAmountPosition = new(-180f, -25f);
    private static readonly Currency OneTicket = new(1f, Currency.UnitType.None);

    public TextLabel? listIndexText;
    public Image? iconImage;
    public Image? iconImage2;
    public TextLabel? rewardInfoText;
    public TextLabel? rewardAmountText;
    public TextLabel? rewardAmountText2;
    public Button? rewardButton;
    public Button? ticketButton;
    public SceneObject? reSpawnButtonGo;
    public TextLabel? reSpawnTimeText;
    public BoxRewardDataSO boxRewardDataSO = new();

    private GUIDGenerator? guidGenerator;
    private bool isClaimed;

    public bool IsClaimed => isClaimed;

    /// <summary>The box's identity in saved data.</summary>
    public string Guid => guidGenerator != null ? guidGenerator.GUID : SceneObject.StableGuid;

    private string IsClaimedKey => Guid + IsClaimedSuffix;

    protected override void OnWake()
    {
        // Must be found before the flag is read, because the key is built from the generator's
        // GUID when there is one.
        guidGenerator = GetComponent<GUIDGenerator>();
        isClaimed = Preferences.GetInt(IsClaimedKey) == 1;
    }

    /// <summary>Shows the box's data and the buttons of its state.</summary>
    public void InitSetup()
    {
        var data = boxRewardDataSO;
        if (iconImage != null) iconImage.Sprite = data.icon;
        if (iconImage2 != null)
        {
            iconImage2.Sprite = data.icon2;
            iconImage2.SceneObject.SetActive(data.icon2 != null);
        }
        if (rewardInfoText != null) rewardInfoText.Text = data.rewardInfo;
        if (rewardAmountText != null && data.resourceReward != null) rewardAmountText.Text = data.resourceReward.ToString();
        // With no second amount, or a zero one, the first amount moves to the single position and
        // the second label is hidden.
        if (data.resourceReward2 == null || data.resourceReward2.Value == 0f)
        {
            if (rewardAmountText != null) rewardAmountText.RectTransform.AnchoredPosition = SingleAmountPosition;
            rewardAmountText2?.SceneObject.SetActive(false);
        }
        else if (rewardAmountText2 != null) rewardAmountText2.Text = data.resourceReward2.ToString();

        if (isClaimed) ShowClaimed();
        else
        {
            CheckTicketOrRwButton();
            reSpawnButtonGo?.SetActive(false);
        }
    }

    /// <summary>An unclaimed box offers the ticket while the wallet holds one, else the ad.</summary>
    public void CheckTicketOrRwButton()
    {
        // Keeps a refresh of all boxes from bringing buttons back on a claimed one.
        if (isClaimed) return;
        var tickets = MoneyPanel.Instance!.ticketCurrency.IsGreaterThanOrEqualTo(OneTicket);
        // Exactly one of the two buttons is shown, and ClaimReward relies on this to tell how the
        // box was paid for.
        ticketButton?.SceneObject.SetActive(tickets);
        rewardButton?.SceneObject.SetActive(!tickets);
    }

    public void ShowAdOnClick() =>
        AdManager.Instance!.ShowRewarded(boxRewardDataSO.rewardType.ToString(), ClaimReward, null, RW_Failed);

    /// <summary>
    /// A failed ad leaves the box unclaimed with its buttons as they were.
    /// </summary>
    public void RW_Failed() => AdsLoadingPanel.ExistingInstance?.ShowAdsLoading();

    /// <summary>Claims the box: starts the period, counts toward the chest, grants, and spends the ticket when that was the route.</summary>
    public void ClaimReward()
    {
        // Set first, so that any button refresh set off by the steps below skips this box and
        // leaves its ticket button as it was at the press.
        isClaimed = true;
        var panel = AdBoxPanel.Instance!;
        // Starts the 24 hours only when no end time is stored, so a second box claimed in the same
        // period does not extend it.
        panel.CheckActiveRewardsFullDone();
        rewardButton?.SceneObject.SetActive(false);
        reSpawnButtonGo?.SetActive(true);
        Preferences.SetInt(IsClaimedKey, 1);
        Preferences.Save();
        // The claim itself counts toward the chest: with the counter at 9, this one makes the
        // chest ready.
        panel.FillUpBoxStack();
        ExecuteReward();
        // Finishes an earlier punch so the new one starts from the resting scale; it is found by
        // the Transform set as its target.
        Tweening.Kill(Transform, complete: true);
        Transform.PunchScale(Vector3.One * PunchSize, PunchSeconds, PunchVibrato, 1f).SetEase(Ease.InOutSine).SetTarget(Transform);
        // A visible ticket button means the ticket was the route. After an ad it is hidden, and no
        // ticket is spent.
        if (ticketButton != null && ticketButton.SceneObject.ActiveSelf)
        {
            MoneyPanel.Instance!.SubtractTicketCurrency(OneTicket);
            // A claimed box offers nothing more until the period ends.
            ticketButton.SceneObject.SetActive(false);
        }
        // The ticket balance may have changed: when the last ticket was just spent, the other
        // unclaimed boxes switch to the ad button.
        panel.CheckAllBoxTicketOrRw();
    }

    public void ExecuteReward()
    {
        var data = boxRewardDataSO;
        var wallet = MoneyPanel.Instance!;
        // A null amount grants nothing in any case, and only TopPlusBottomMoney reads the second
        // amount.
        switch (data.rewardType)
        {
            case BoxRewardType.TopMoneyReward:
                AddMoney(wallet, 0, data.resourceReward);
                break;
            case BoxRewardType.BottomMoneyReward:
                AddMoney(wallet, 1, data.resourceReward);
                break;
            case BoxRewardType.GemReward:
                if (data.resourceReward != null) wallet.AddPremiumCurrency(data.resourceReward);
                break;
            case BoxRewardType.TicketReward:
                if (data.resourceReward != null) wallet.AddTicketCurrency(data.resourceReward);
                break;
            case BoxRewardType.TopPlusBottomMoney:
                AddMoney(wallet, 0, data.resourceReward);
                AddMoney(wallet, 1, data.resourceReward2);
                break;
        }
    }

    /// <summary>Back to unclaimed for a new period.</summary>
    public void ResetReward()
    {
        // Only the ad button is shown here; for boxes drawn into the new period, InitSetup then
        // picks between ticket and ad.
        isClaimed = false;
        rewardButton?.SceneObject.SetActive(true);
        reSpawnButtonGo?.SetActive(false);
        Preferences.SetInt(IsClaimedKey, 0);
        Preferences.Save();
    }

    /// <summary>Shows the box's place in the panel, from 1.</summary>
    public void ShowListIndex(int index)
    {
        if (listIndexText != null) listIndexText.Text = index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Called by the panel about once a second while the period runs, for claimed boxes.
    /// </summary>
    public void ShowPeriodText(string text)
    {
        if (reSpawnTimeText != null) reSpawnTimeText.Text = text;
    }

    private void ShowClaimed()
    {
        rewardButton?.SceneObject.SetActive(false);
        ticketButton?.SceneObject.SetActive(false);
        reSpawnButtonGo?.SetActive(true);
    }

    /// <summary>
    /// The slot serves both as the index of the money event and as its first argument: 0 for top
    /// money, 1 for bottom money.
    /// </summary>
    private static void AddMoney(MoneyPanel wallet, int slot, Currency? amount)
    {
        if (amount != null) wallet.addMoneyEvents[slot].Invoke(slot, true, amount);
    }
}
