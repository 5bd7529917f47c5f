using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>STUB until the investor offer lands: the investor's registration and the offer do nothing, and the investor leaves when its stay ends.</summary>
public sealed class InvestorPanel : BaseUI<InvestorPanel>
{
    public void SetInvestor(Investor investor)
    {
    }

    public void OpenInvestorPanel(Currency valueToShow)
    {
    }
}
