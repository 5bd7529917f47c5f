using System.Globalization;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.Daily.RW;

/// <summary>The view of one day of the ladder: its label, its entries and which of claimed, claimable and locked it shows.</summary>
public sealed class DailyRewardElement : Behaviour
{
    private static readonly Color CarEntryColor = new(0.25f, 0.53f, 0.64f, 1f);
    private static readonly Color CarRibbonColor = new(1f, 0.75f, 0.2f, 1f);
    private static readonly Vector2 CarIconSize = new(28f, 27.5f);
    private const float CarIconRise = 0.8733f;

    public DayRewards? Rewards;
    public int DayIndex;
    public bool IsClaimed;
    public bool IsClaimable;
    public bool IsLocked;
    public SceneObject? Rw_Template;
    public Transform? Rw_ListParent;
    public SceneObject? Rw_Claimed;
    public SceneObject? Rw_Locked;
    public SceneObject? Rw_Claim;
    public TextLabel? Rw_Day;
    public bool bottomDailyReward;
    public Transform[] rewardHandlerTransforms = System.Array.Empty<Transform>();

    private readonly List<SceneObject> spawned = new();

    public void SetState(bool claimed, bool claimable, bool locked)
    {
        IsClaimed = claimed;
        IsClaimable = claimable;
        IsLocked = locked;
        SetUI();
    }

    public void SetUI()
    {
        if (Rw_Day != null) Rw_Day.Text = (DayIndex + 1).ToString(CultureInfo.InvariantCulture) + ".";
        Rw_Claimed?.SetActive(IsClaimed);
        Rw_Locked?.SetActive(IsLocked);
        Rw_Claim?.SetActive(IsClaimable);
    }

    /// <summary>The day's claim button: claims only while the day is claimable.</summary>
    public void ClaimRw()
    {
        if (!IsClaimable || Rewards == null) return;
        DailyRewards.Instance!.ClaimReward(Rewards);
    }

    /// <summary>One entry view per entry, in the fixed holders or in the list; the entries of an earlier call are replaced.</summary>
    public void SpawnRewards(bool bottom)
    {
        foreach (var entry in spawned) entry.Destroy();
        spawned.Clear();
        if (Rewards == null || Rw_Template == null) return;
        for (var i = 0; i < Rewards.Rewards.Count; i++)
        {
            var parent = bottom ? (i < rewardHandlerTransforms.Length ? rewardHandlerTransforms[i] : null) : Rw_ListParent;
            if (parent == null) continue;
            var entry = SceneObject.Instantiate(Rw_Template, parent.SceneObject);
            spawned.Add(entry);
            TemplateRectLook.ApplyAll(entry);
            if (bottom && entry.GetComponent<RectTransform>() is { } rect) CenterRectTransform(rect);
            ShowEntry(entry, Rewards.Rewards[i]);
        }
    }

    /// <summary>Pivot and both anchors at the middle, no offset.</summary>
    public static void CenterRectTransform(RectTransform rect) => rect.Centre();

    /// <summary>The entry's icon and "x" amount; the car entry shows no amount, its own tints and a larger icon.</summary>
    private static void ShowEntry(SceneObject entry, DailyReward reward)
    {
        if (entry.ChildCount < 4) return;
        var icon = entry.GetChild(2);
        if (icon.GetComponent<Image>() is { } picture) picture.Sprite = reward.Rw_Icon;
        var amount = entry.GetChild(3);
        if (reward.ResourceAmount != 0)
        {
            if (amount.GetComponent<TextLabel>() is { } label) label.Text = "x" + reward.Amount;
            return;
        }
        amount.SetActive(false);
        if (entry.GetComponent<Image>() is { } own) own.Color = CarEntryColor;
        if (entry.GetChild(1).GetComponent<Image>() is { } ribbon) ribbon.Color = CarRibbonColor;
        if (icon.GetComponent<RectTransform>() is { } iconRect)
        {
            iconRect.AnchoredPosition = new Vector2(iconRect.AnchoredPosition.X, CarIconRise);
            iconRect.SizeDelta = CarIconSize;
        }
    }
}
