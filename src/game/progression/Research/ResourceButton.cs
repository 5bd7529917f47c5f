/*
 * Turns completed research levels into nine game-wide numbers kept on the research panel, one per
 * kind. Static lookups map a kind to its storage key, its step size and the field holding its
 * value. The base class runs DoEffect when a level's timer ends, when a skip ends it or when a
 * level is granted at once; that adds one step to the field, stores the sum and refreshes what
 * displays it. The numbers belong to the panel and not to the node, so nodes of the same kind
 * would share one number and one key.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Storage;

namespace _Project.Scripts.NewScripts;

/// <summary>A research node of one of the nine kinds: its value, its step and what reads the value again after a step.</summary>
public sealed class ResourceButton : BaseResourceButton
{
    /// <summary>
    /// Unlike the base class's keys, these carry no button prefix. Changing a string orphans the
    /// saved number, and the value then stays at what it already holds, as if no level had been
    /// researched.
    /// </summary>
    public const string AdBoostMultiplierKey = "AdBoostMultiplier";
    public const string AdBoostAddDurationKey = "AdBoostAddDuration";
    public const string BottomGameStartMoneyKey = "BottomGameStartMoney";
    public const string DecreaseWorkersOrderDurationMultiplierKey = "DecreaseWorkersOrderDurationMultiplier";
    public const string InvestorRewardMultiplierKey = "InvestorRewardMultiplier";
    public const string FastDoorBandMultiplierKey = "FastDoorBandMultiplier";
    public const string MaxOfflineRewardKey = "MaxOfflineReward";
    public const string TotalProfitKey = "TotalProfitKey";
    public const string IncreaseSkipDurationResourceKey = "IncreaseSkipDurationResource";

    /// <summary>
    /// Cached because Enum.GetValues builds a new array per call and the loading loop runs at each
    /// button's start. A member added to the enum joins that loop by itself, and KeyOf, StepOf and
    /// ValueOf throw for it until they have a case.
    /// </summary>
    private static readonly ResourceButtonType[] Kinds = Enum.GetValues<ResourceButtonType>();

    /// <summary>Loads the nine values from their keys; a value whose key is absent keeps what it holds (1 until a step is stored).</summary>
    public static void LoadResources(ResourceLastValues values)
    {
        foreach (var kind in Kinds)
        {
            // A ref local, so the assignment below writes into the field of values; a plain local
            // would change a copy. The current number doubles as the fallback for a missing key.
            ref var value = ref ValueOf(values, kind);
            value = Preferences.GetFloat(KeyOf(kind), value);
        }
    }

    /// <exception cref="ArgumentOutOfRangeException">The kind is not one of the nine.</exception>
    public static string KeyOf(ResourceButtonType kind) => kind switch
    {
        ResourceButtonType.AdDurationAddResource => AdBoostAddDurationKey,
        ResourceButtonType.AdMultiplierResource => AdBoostMultiplierKey,
        ResourceButtonType.BottomGameStartMoneyResource => BottomGameStartMoneyKey,
        ResourceButtonType.DecreaseWorkerOrderResource => DecreaseWorkersOrderDurationMultiplierKey,
        ResourceButtonType.IncreaseSkipDurationResource => IncreaseSkipDurationResourceKey,
        ResourceButtonType.IncreaseTotalProfitResource => TotalProfitKey,
        ResourceButtonType.FastDoorBandMultiplierResource => FastDoorBandMultiplierKey,
        ResourceButtonType.InvestorRewardMultiplierResource => InvestorRewardMultiplierKey,
        ResourceButtonType.MaxOfflineRewardResource => MaxOfflineRewardKey,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown research kind"),
    };

    /// <summary>The step one level of this kind adds.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The kind is not one of the nine.</exception>
    public static float StepOf(ResourceMultipliers steps, ResourceButtonType kind) => kind switch
    {
        ResourceButtonType.AdDurationAddResource => steps.adBoostAddDuration,
        ResourceButtonType.AdMultiplierResource => steps.adBoostMultiplier,
        ResourceButtonType.BottomGameStartMoneyResource => steps.startBottomGameMoneyMultiplier,
        ResourceButtonType.DecreaseWorkerOrderResource => steps.decreaseWorkersOrderDurationMultiplier,
        ResourceButtonType.IncreaseSkipDurationResource => steps.increaseAdSkipDurationMultiplier,
        ResourceButtonType.IncreaseTotalProfitResource => steps.totalProfitMultiplier,
        ResourceButtonType.FastDoorBandMultiplierResource => steps.fastDoorBandMultiplier,
        ResourceButtonType.InvestorRewardMultiplierResource => steps.investorRewardMultiplier,
        ResourceButtonType.MaxOfflineRewardResource => steps.maxOfflineRewardMultiplier,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown research kind"),
    };

    /// <exception cref="ArgumentOutOfRangeException">The kind is not one of the nine.</exception>
    public static ref float ValueOf(ResourceLastValues values, ResourceButtonType kind)
    {
        // A statement, since a switch expression cannot yield a ref. Callers write through the
        // result, so each case must name a field; an ordinary property would not compile here.
        switch (kind)
        {
            case ResourceButtonType.AdDurationAddResource: return ref values.AdBoostAddDuration;
            case ResourceButtonType.AdMultiplierResource: return ref values.AdBoostMultiplier;
            case ResourceButtonType.BottomGameStartMoneyResource: return ref values.StartBottomGameMoneyMultiplier;
            case ResourceButtonType.DecreaseWorkerOrderResource: return ref values.DecreaseWorkersOrderDurationMultiplier;
            case ResourceButtonType.IncreaseSkipDurationResource: return ref values.IncreaseAdSkipDurationMultiplier;
            case ResourceButtonType.IncreaseTotalProfitResource: return ref values.TotalProfitMultiplier;
            case ResourceButtonType.FastDoorBandMultiplierResource: return ref values.FastDoorBandMultiplier;
            case ResourceButtonType.InvestorRewardMultiplierResource: return ref values.InvestorRewardMultiplier;
            case ResourceButtonType.MaxOfflineRewardResource: return ref values.MaxOfflineRewardMultiplier;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown research kind");
        }
    }

    /// <summary>The nine values are read again at every research button's start.</summary>
    protected override void OnStart()
    {
        // The base restores the level, status and any running timer first. Rereading the shared
        // numbers afterwards undoes no step, because DoEffect stores the sum in the same call that
        // adds it.
        base.OnStart();
        LoadResources();
    }

    public void LoadResources()
    {
        // Without a panel there is nowhere to put the numbers, so nothing is read.
        if (Panel is { } panel) LoadResources(panel.ResourceLastValues);
    }

    public override float GetCurrentResourceValue() => Value;

    /// <summary>
    /// The value before the latest step: at 1.5 with a step of 0.25 it gives 1.25.
    /// </summary>
    public override float GetSecondlyLastResourceValue() => Value - Step;

    /// <summary>
    /// The size of one step, whatever level the node has reached.
    /// </summary>
    public override float GetStartResourceValue() => Step;

    public override float NextResourceValue() => Value + Step;

    /// <summary>Adds the step, stores and flushes the value, then lets what reads it pick it up.</summary>
    public override void DoEffect()
    {
        // With no panel there is no value to raise, so nothing is added, stored or refreshed.
        if (Panel is not { } panel) return;
        ref var value = ref ValueOf(panel.ResourceLastValues, resourceButtonType);
        // The running total is what gets stored, not a count of steps: from 1 with a step of 0.25,
        // two levels store 1.25 and then 1.5. Changing a step's size therefore affects later
        // levels and leaves earlier gains as they were.
        value += StepOf(panel.ResourceMultipliers, resourceButtonType);
        Preferences.SetFloat(KeyOf(resourceButtonType), value);
        // Flushed before the refresh, so the gain is already stored when the displays are updated.
        Preferences.Save();
        Refresh();
    }

    /// <summary>
    /// The fallbacks of 1 here and 0 for the step make the next value 1 when no panel exists.
    /// </summary>
    private float Value => Panel is { } panel ? ValueOf(panel.ResourceLastValues, resourceButtonType) : 1f;

    private float Step => Panel is { } panel ? StepOf(panel.ResourceMultipliers, resourceButtonType) : 0f;

    private void Refresh()
    {
        // Kinds without a case get no push from here; the skip length, for one, is read from the
        // panel whenever SkipSeconds is called. A new kind passes silently, unlike in the lookups
        // above.
        switch (resourceButtonType)
        {
            case ResourceButtonType.AdDurationAddResource:
                BottomBoostManager.ExistingInstance?.SetupStartButton();
                // FacilityPanel must exist by the time a step is taken, whereas the boost manager
                // may be absent.
                FacilityPanel.Instance!.UpdateBoostTimeText(false);
                break;
            case ResourceButtonType.AdMultiplierResource:
                RefreshBoostMultipliers();
                break;
            case ResourceButtonType.FastDoorBandMultiplierResource:
                BandsManager.ExistingInstance?.UpdateAllBandSpawnCarSpeed();
                break;
        }
    }

    /// <summary>The boosts read the new multiplier; a running boost shows it on its HUD badge at once.</summary>
    private static void RefreshBoostMultipliers()
    {
        var bottomBoost = BottomBoostManager.ExistingInstance;
        bottomBoost?.SetupStartButton();
        var facility = FacilityPanel.Instance!;
        facility.UpdateBoostMultiplierText();
        var hud = NewCanvasController.ExistingInstance;
        // The start button and the facility text are already refreshed by now; a missing HUD skips
        // just the badges.
        if (hud == null) return;
        if (facility.IsFacilityEffectActive) hud.SetTotalMultiplierText(true, facility.GetFacilityMultiplier(false));
        // The pattern also covers a missing manager. An idle boost leaves its badge untouched.
        if (bottomBoost is { BotBoostActive: true }) hud.SetTotalMultiplierText(false, bottomBoost.incomeMultiplyValue);
    }
}
