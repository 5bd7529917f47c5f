/*
 * Places the machines on the first lane's spline in OnWake, then after one frame buys the first
 * machine if it isn't owned. Machines report back through unlockNextMachineButtonEvent when loaded
 * or bought, and each call moves the offer one machine further. A looping timer fires
 * armMainEffectEvent, which makes the arms pulse.
 */
using System.Collections;
using Foamline.Engine.Events;
using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>Owns the wash machines: places them on the first lane, gives the first one free and offers the next one to buy.</summary>
public sealed class MachinesManager : SceneSingleton<MachinesManager>
{
    private const float ArmPulseInterval = 2.5f;

    public List<Machine> AllMachines = new();

    public EngineEvent armMainEffectEvent = new();
    public EngineEvent unlockNextMachineButtonEvent = new();

    private int nextMachineIndex;
    private Action? unlockNext;

    public List<Machine> ActiveMachines { get; } = new();

    protected override void OnWake()
    {
        base.OnWake();
        unlockNext = UnlockNextMachineOption;
        PutMachinesOnSpline();
    }

    protected override void OnEnable() => unlockNextMachineButtonEvent.AddListener(unlockNext!);

    protected override void OnDisable() => unlockNextMachineButtonEvent.RemoveListener(unlockNext!);

    protected override void OnDestroy()
    {
        Tweening.Kill(this);
        base.OnDestroy();
    }

    protected override IEnumerator? OnStartRoutine() => StartRoutine();

    private IEnumerator StartRoutine()
    {
        // Leaves time for the machines' OnStart: one that ran after the purchase would see level 1
        // and load the machine a second time.
        yield return null;
        StartArmEffectEvent();
        if (AllMachines.Count > 0 && AllMachines[0].CurrentLevel == 0)
        {
            AllMachines[0].PurchaseMachine();
            AllMachines[0].SetupPriceAfter();
        }
    }

    public void PutMachinesOnSpline()
    {
        if (BandsManager.Instance!.AllBands.Count == 0 || BandsManager.Instance.GetBandSpline(0) is not { } path) return;
        foreach (var machine in AllMachines) machine.SetupSpline(path);
    }

    /// <summary>
    /// Counts calls, not levels: with five machines and the first two owned, the two calls at load
    /// move the index to 1 and then 2, and machine 2 gets its button. Stops at the last machine.
    /// </summary>
    public void UnlockNextMachineOption()
    {
        if (nextMachineIndex >= AllMachines.Count - 1) return;
        nextMachineIndex++;
        var next = AllMachines[nextMachineIndex];
        if (next.CurrentLevel == 0) next.ShowUpgradeButton();
    }

    /// <summary>
    /// Loops without end; the target lets OnDestroy stop it with Tweening.Kill(this).
    /// </summary>
    public void StartArmEffectEvent() =>
        Tweening.DelayedCall(ArmPulseInterval, DoArmMainEffect, ignoreTimeScale: false).SetLoops(-1).SetTarget(this);

    public void DoArmMainEffect() => armMainEffectEvent.Invoke();

    public void ActiveMachinesFacilityEffectOn(int level)
    {
        foreach (var machine in ActiveMachines) machine.FacilityEffectOn(level);
    }

    public void ActiveMachinesFacilityEffectOff()
    {
        foreach (var machine in ActiveMachines) machine.CloseFacilityEffect();
    }
}
