using System.Globalization;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The hidden developer menu: gives money, gems and tickets, skips a level and toggles the log console.</summary>
public sealed class SpecialEditorManager : BaseUI
{
    private const float ScaleSeconds = 0.25f;

    public InputField? moneyTopAmount;
    public InputField? moneyBottomAmount;

    /// <summary>Option index = <see cref="Currency.UnitType"/> value.</summary>
    public Dropdown? moneyTopDropdown;

    public Dropdown? moneyBottomDropdown;

    /// <summary>Its first two children are the console's parts.</summary>
    public SceneObject? debugConsole;

    public SpecialEditorManager() => _canInteract = true;

    private string PanelTweenId => InstanceId.ToString(CultureInfo.InvariantCulture) + "SpecialPanel";

    public void OpenSpecialPanel() => ScalePanel(1f);

    public void CloseSpecialPanel() => ScalePanel(0f);

    public void DebugConsoleToggle()
    {
        if (debugConsole == null || debugConsole.ChildCount < 2) return;
        var show = !debugConsole.GetChild(0).ActiveSelf;
        debugConsole.GetChild(0).SetActive(show);
        debugConsole.GetChild(1).SetActive(show);
    }

    public void GiveTopMoney() => GiveMoney(0, moneyTopAmount, moneyTopDropdown);

    public void GiveBottomMoney() => GiveMoney(1, moneyBottomAmount, moneyBottomDropdown);

    public void GiveTicket() => MoneyPanel.Instance?.AddTicketCurrency(new Currency(10f, Currency.UnitType.None));

    public void GiveGem() => MoneyPanel.Instance?.AddPremiumCurrency(new Currency(50f, Currency.UnitType.K));

    /// <summary>Starts a renovation as its button would, without the price.</summary>
    public void NextLevel() => RenovatePanel.Instance?.RenovateButtonClicked();

    /// <summary>The amount a field asks for; text that is not an invariant number counts as 0.</summary>
    public static float ParseAmount(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : 0f;

    private static void GiveMoney(int slot, InputField? amount, Dropdown? unit)
    {
        var money = new Currency(ParseAmount(amount?.Text), (Currency.UnitType)(unit?.Value ?? 0));
        MoneyPanel.Instance?.addMoneyEvents[slot].Invoke(slot, true, money);
    }

    private void ScalePanel(float scale)
    {
        if (Transform.ChildCount == 0) return;
        var id = PanelTweenId;
        Tweening.Kill(id);
        Transform.GetChild(0).ScaleTo(scale, ScaleSeconds).SetId(id);
    }
}
