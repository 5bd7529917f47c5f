/*
 * Holds the shop's scene references, its items and the flags of what was granted, and carries
 * those flags between sessions through Preferences. OnWake loads the flags, OnStart replays them
 * by closing the matching sections and fills the pack cards, and the grant methods change them
 * during play. The no-ads and multiplier grants store their flag at once, while the bundle flags
 * reach Preferences only through SaveData. That runs on pause, on quit and through IProgressSave.
 */
using _Project.Scripts._Game.SaveSystem;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The shop: a full-height panel that slides in from the left with the player's extra items as
/// cards, in sections: no ads, the two permanent income multipliers, the vehicle and research
/// bundles, gem and ticket packs, and the free gem reward. Taking a card grants its item; one-time
/// items close their section, and what was granted is kept for the whole installation.
/// </summary>
public sealed partial class ShopPanel : SceneSingleton<ShopPanel>, IProgressSave
{
    /// <summary>
    /// The same entry as AdManager's key, so the shop and the ads read one stored flag.
    /// </summary>
    public const string NoAdsActivePrefKey = AdManager.NoAdsActivePrefKey;
    public const string Permanent1ActivePrefKey = "Permanent1ActivePrefKey";
    public const string Permanent2ActivePrefKey = "Permanent2ActivePrefKey";
    public const string CarBundle1ActivePrefKey = "CarBundle1ActivePrefKey";
    public const string CarBundle2ActivePrefKey = "CarBundle2ActivePrefKey";
    public const string CarBundle3ActivePrefKey = "CarBundle3ActivePrefKey";
    public const string SkillBundle1ActivePrefKey = "SkillBundle1ActivePrefKey";
    /// <summary>
    /// Set to 1 when a bundle is granted through the parameterless tutorial methods, which also
    /// hook the tutorial check to the next renovation.
    /// </summary>
    public const string TutorialFailedKey = "TutorialFailed";
    /// <summary>
    /// Stored as a number by the two boost grants, not only as a flag. Changing it affects later
    /// grants; OnStart does not rewrite a value stored earlier.
    /// </summary>
    public const int PermanentMultiplier = 2;

    public ScrollRect? scrollRect;
    public RectTransform? contentRectTransform;
    public SceneObject? exitButtonGo;
    public Button? shopButton;
    public SceneObject? notifyGo;
    public Transform? targetStart;
    public Transform? targetGemHeader;
    public Transform? targetTicketHeader;
    /// <summary>
    /// Several records may carry the same section type. In the two multiplier sections the order
    /// inside a record matters, since a first close may hide just the object at index 0.
    /// </summary>
    public ShopPartParentGo[] shopPartParentGos = Array.Empty<ShopPartParentGo>();
    /// <summary>
    /// When false, taking a bundle closes its section at once. When true, a vehicle section stays
    /// until its tier has no car left to unlock, and the research section until the check that
    /// follows its grant.
    /// </summary>
    public bool bundlesCanMultipleBuy;
    public GemOffer[] gemOffers = Array.Empty<GemOffer>();
    public TicketOffer[] ticketOffers = Array.Empty<TicketOffer>();
    public SceneObject? carCardHeaderGo;
    public ShopFreeReward? shopFreeReward;

    /// <summary>The panel's rows, top to bottom.</summary>
    public Transform[] element = Array.Empty<Transform>();

    /// <summary>
    /// An item left at its default has no elements: executing it plays the haptic and grants
    /// nothing.
    /// </summary>
    public ShopItemBase ShopItem_NoAds = new();
    public ShopItemBase ShopItem_NoAdsBundle = new();
    public ShopItemBase ShopItem_TopBoost = new();
    public ShopItemBase ShopItem_BottomBoost = new();
    /// <summary>
    /// The tier of the first element decides both the car unlocked and the section closed, not
    /// which of the three fields holds the item.
    /// </summary>
    public ShopItemBase ShopItem_CarBundle1 = new();
    public ShopItemBase ShopItem_CarBundle2 = new();
    public ShopItemBase ShopItem_CarBundle3 = new();
    /// <summary>
    /// Needs an element of type SkillBundle, or GiveSkillBundle returns without granting.
    /// </summary>
    public ShopItemBase ShopItem_SkillBundle1 = new();
    public ShopItemBase ShopItem_Gem1 = new();
    public ShopItemBase ShopItem_Gem2 = new();
    public ShopItemBase ShopItem_Gem3 = new();
    public ShopItemBase ShopItem_Gem4 = new();
    public ShopItemBase ShopItem_Gem5 = new();
    public ShopItemBase ShopItem_Gem6 = new();
    public ShopItemBase ShopItem_Ticket1 = new();
    public ShopItemBase ShopItem_Ticket2 = new();
    public ShopItemBase ShopItem_Ticket3 = new();

    private bool noAdsActive;
    private bool permanent1Active;
    private bool permanent2Active;
    /// <summary>
    /// Bundles 1, 2 and 3 stand for common, rare and epic. A grant sets these only while
    /// bundlesCanMultipleBuy is off.
    /// </summary>
    private bool carBundle1Active;
    private bool carBundle2Active;
    private bool carBundle3Active;
    /// <summary>
    /// Set by a research grant in either bundle mode, unlike the vehicle flags.
    /// </summary>
    private bool skillBundle1Active;
    /// <summary>
    /// The latest grant, not a sum; null until the first one of this session, as it is not saved.
    /// </summary>
    private Currency? lastGemAmount;
    private Currency? lastTicketAmount;
    /// <summary>
    /// Zero until the first OpenPanel, and measured again at each opening.
    /// </summary>
    private float maxPosY;
    private Button? exitButton;
    /// <summary>
    /// The scale set in the scene, kept because OnWake zeroes the live one; the pop grows back to
    /// it.
    /// </summary>
    private Vector3 exitButtonScale = Vector3.One;

    /// <summary>True once the removal of advertisements was granted (tests set it).</summary>
    public bool NoAdsActive
    {
        get => noAdsActive;
        // Changes the flag alone: the section stays as it is, and Preferences follow at the next
        // SaveData.
        set => noAdsActive = value;
    }

    public bool Permanent1Active => permanent1Active;

    public bool Permanent2Active => permanent2Active;

    public bool SkillBundle1Active => skillBundle1Active;

    /// <summary>The common, rare and epic vehicle bundles granted, in tier order.</summary>
    public (bool Common, bool Rare, bool Epic) CarBundlesActive => (carBundle1Active, carBundle2Active, carBundle3Active);

    public Currency? LastGemAmount => lastGemAmount;

    public Currency? LastTicketAmount => lastTicketAmount;

    public float MaxPosY => maxPosY;

    /// <summary>The gem packs in card order.</summary>
    public ShopItemBase[] GemItems => new[] { ShopItem_Gem1, ShopItem_Gem2, ShopItem_Gem3, ShopItem_Gem4, ShopItem_Gem5, ShopItem_Gem6 };

    /// <summary>The ticket packs in card order.</summary>
    public ShopItemBase[] TicketItems => new[] { ShopItem_Ticket1, ShopItem_Ticket2, ShopItem_Ticket3 };

    public void OpenShopButton(bool show) => shopButton?.SceneObject.SetActive(show);

    public void NotifyShopGo(bool show) => notifyGo?.SetActive(show);

    /// <summary>Keeps the granted flags: what a pause or a quit writes.</summary>
    public void SaveData()
    {
        // Zeros are written as well as ones, so saving before OnWake has loaded the flags would
        // overwrite a stored grant.
        Preferences.SetInt(NoAdsActivePrefKey, noAdsActive ? 1 : 0);
        Preferences.SetInt(Permanent1ActivePrefKey, permanent1Active ? 1 : 0);
        Preferences.SetInt(Permanent2ActivePrefKey, permanent2Active ? 1 : 0);
        Preferences.SetInt(CarBundle1ActivePrefKey, carBundle1Active ? 1 : 0);
        Preferences.SetInt(CarBundle2ActivePrefKey, carBundle2Active ? 1 : 0);
        Preferences.SetInt(CarBundle3ActivePrefKey, carBundle3Active ? 1 : 0);
        Preferences.SetInt(SkillBundle1ActivePrefKey, skillBundle1Active ? 1 : 0);
    }

    void IProgressSave.SaveProgress() => SaveData();

    protected override void OnWake()
    {
        base.OnWake();
        ProgressAutosave.Join(this);
        if (exitButtonGo != null)
        {
            // Read before the next line zeroes it; in the other order the exit button would pop to
            // nothing.
            exitButtonScale = exitButtonGo.Transform.LocalScale;
            exitButtonGo.Transform.LocalScale = Vector3.Zero;
            // Inactive children are included, so the button is found even if the scene starts with
            // it hidden.
            exitButton = exitButtonGo.GetComponentInChildren<Button>(includeInactive: true);
            exitButton?.OnClick.AddListener(ClosePanel);
        }
        noAdsActive = IsSet(NoAdsActivePrefKey);
        permanent1Active = IsSet(Permanent1ActivePrefKey);
        permanent2Active = IsSet(Permanent2ActivePrefKey);
        carBundle1Active = IsSet(CarBundle1ActivePrefKey);
        carBundle2Active = IsSet(CarBundle2ActivePrefKey);
        carBundle3Active = IsSet(CarBundle3ActivePrefKey);
        skillBundle1Active = IsSet(SkillBundle1ActivePrefKey);
    }

    protected override void OnStart()
    {
        if (noAdsActive) CloseShopPartParentGos(ShopPartParentGoType.NoAds);
        // Restores the closed section and the buff effect; the multiplier's value is stored under
        // its own key and is not set here.
        if (permanent1Active)
        {
            CloseShopPartParentGos(ShopPartParentGoType.Permanently1);
            FacilityPanel.Instance!.StartFacilityBuffEffect();
        }
        // Comes after the first multiplier's section: if the two share an object that is already
        // hidden, this call hides the whole section instead of just the first objects.
        if (permanent2Active) CloseShopPartParentGos(ShopPartParentGoType.Permanently2);
        if (skillBundle1Active) CloseShopPartParentGos(ShopPartParentGoType.SkillBundle);
        if (carBundle1Active) CloseShopPartParentGos(ShopPartParentGoType.CommonCarCard);
        if (carBundle2Active) CloseShopPartParentGos(ShopPartParentGoType.RareCarCard);
        if (carBundle3Active) CloseShopPartParentGos(ShopPartParentGoType.EpicCarCard);
        var gems = GemItems;
        // Stops at the shorter array: with 4 cards and 6 items, the last two items get no card.
        for (var i = 0; i < gemOffers.Length && i < gems.Length; i++) SetupOffer(gemOffers[i], gems[i]);
        var tickets = TicketItems;
        for (var i = 0; i < ticketOffers.Length && i < tickets.Length; i++) SetupOffer(ticketOffers[i], tickets[i]);
        // A missing SaveManager counts as level 0. At that level the shop button and the plus
        // buttons are left as they are, so steps needed at every level belong above this return.
        if ((SaveManager.Instance?.GameSaveState.StageLevel ?? 0) <= 0) return;
        OpenShopButton(true);
        MoneyPanel.ExistingInstance?.OpenPlusButtons();
    }

    protected override void OnDestroy()
    {
        // Stops the tweens before the panel goes, since their steps and completions use its
        // transforms and buttons.
        KillTweens();
        base.OnDestroy();
    }

    protected override void OnApplicationQuit() => SaveData();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    /// <summary>A flag counts only at the stored value 1.</summary>
    private static bool IsSet(string key) => Preferences.GetInt(key) == 1;

    private static void SetupOffer(PackOffer offer, ShopItemBase item)
    {
        // An item without elements leaves the card's text unchanged. Just the first amount is
        // shown: gem elements of 50 and 10 read as 50, though the grant adds both.
        if (item.ShopItemElements.Length > 0) offer.Setup(item.ShopItemElements[0].rewardAmount);
    }
}
