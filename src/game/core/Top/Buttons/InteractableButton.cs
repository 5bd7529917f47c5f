using Foamline.Engine.Maths;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>A purchase button priced from a table: entry <see cref="CurrentLevel"/> is the next price.</summary>
public abstract class InteractableButton : BaseInteractableButton
{
    private PriceData priceData = new();
    protected Vector3 initScale = Vector3.One;
    protected bool isArmButtonOrMachineButton;

    private int currentLevel;
    // The next price, taken from the table whenever the table or the level changes (price tables
    // are filled when they are made): the check every balance change makes of every watching
    // button then reads it without walking the table.
    private Currency? nextPrice;

    public int CurrentLevel
    {
        get => currentLevel;
        private set
        {
            currentLevel = value;
            nextPrice = priceData.buyPrices.Count > value ? priceData.buyPrices[value] : null;
        }
    }

    public PriceData PriceData => priceData;

    protected override void OnWake()
    {
        initScale = Transform.LocalScale;
        isArmButtonOrMachineButton = GetComponentInParent<Machine>() != null;
    }

    public override void SetupPrice(PriceData data, int level)
    {
        priceData = data;
        CurrentLevel = level;
        if (!CheckIfHasNextUpgrade()) return;
        ChangeText();
        ShowAffordability(CanBuyUpgrade(Balance(currencyToUpdate)));
        StartListening();
    }

    public bool CheckIfHasNextUpgrade()
    {
        if (priceData.buyPrices.Count > CurrentLevel) return true;
        StopListening();
        LevelMaxChangeText();
        return false;
    }

    public override Currency? GetCurrentValue() => nextPrice;

    public override bool CanBuyUpgrade(Currency balance) =>
        GetCurrentValue() is { } price && balance.IsGreaterThanOrEqualTo(price);

    public override void DoPurchase()
    {
        base.DoPurchase();
        CurrentLevel++;
        if (isArmButtonOrMachineButton)
        {
            DailyQuests.Instance!.UpdateQuest(QuestType.UpgradeTopMachine, 1f);
            InfinityQuestPanel.Instance!.IncreaseCurrentQuestRequirement(QuestType.UpgradeTopMachine);
        }
        if (priceData.buyPrices.Count > CurrentLevel)
        {
            ChangeText();
            // Slot 0 decides, whatever slot this button charges.
            if (CanShowAdForButton && adsEnabled && Balance(0).IsGreaterThanOrEqualTo(priceData.buyPrices[CurrentLevel])) ShowAd(false);
        }
        else CheckIfHasNextUpgrade();
        if (PaidByAd) return;
        var paid = priceData.buyPrices[CurrentLevel - 1];
        MoneyPanel.Instance!.addMoneyEvents[currencyToUpdate].Invoke(currencyToUpdate, false, paid);
    }
}
