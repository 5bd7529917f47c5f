using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The alert that a waiting investor shows on the top area.</summary>
public sealed class InvestorAlertButton : Behaviour
{
    public void OpenInvestorAlert()
    {
    }

    public void CloseInvestorAlert()
    {
    }
}
