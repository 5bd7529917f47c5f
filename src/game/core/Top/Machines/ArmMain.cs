using Foamline.Engine.Objects;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>A machine's arms, one per lane in child order; offers the next arm once its lane is open and the arm before it is bought.</summary>
public sealed class ArmMain : Behaviour
{
    public Transform? buttonsParent;
    public List<MachineArm> armsOnMachine = new();
    public List<MachineArm> activeArmsOnMachine = new();

    private Action? showNext;

    public int NextButtonIndex { get; private set; }

    protected override void OnWake()
    {
        armsOnMachine.Clear();
        showNext = ShowNextUpgradeButton;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GetComponent<MachineArm>() is not { } arm) continue;
            arm.SetupShowNextButtonAction(this, showNext, armsOnMachine.Count);
            armsOnMachine.Add(arm);
        }
    }

    protected override void OnEnable() => BandsManager.Instance!.bandUnlockCompleteEvent.AddListener(showNext!);

    protected override void OnDisable() => BandsManager.ExistingInstance?.bandUnlockCompleteEvent.RemoveListener(showNext!);

    /// <summary>Sum of the arm incomes from arm 0 upward, stopping at the first locked arm.</summary>
    public Currency GetActiveArmIncomeTotal()
    {
        var total = new Currency(0f, Currency.UnitType.None);
        foreach (var arm in armsOnMachine)
        {
            if (!arm.CheckIfUnlocked()) break;
            total.Add(arm.GetIncome());
        }
        return total;
    }

    public int GetActiveArmCount()
    {
        var count = 0;
        foreach (var arm in armsOnMachine)
            if (arm.CheckIfUnlocked()) count++;
        return count;
    }

    public void UnlockFirstArmFree()
    {
        if (armsOnMachine.Count > 0 && !armsOnMachine[0].CheckIfUnlocked()) armsOnMachine[0].PurchaseArm();
    }

    /// <summary>Offers the arm after the last offered one when its lane is open and the offered arm is bought.</summary>
    public void ShowNextUpgradeButton()
    {
        var i = NextButtonIndex + 1;
        if (i < armsOnMachine.Count && i < BandsManager.Instance!.ActiveBands.Count && armsOnMachine[NextButtonIndex].CheckIfUnlocked())
        {
            NextButtonIndex = i;
            armsOnMachine[i].ShowUpgradeButton();
        }
    }
}
