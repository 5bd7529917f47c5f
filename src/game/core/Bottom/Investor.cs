using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>The investor until the bottom area lands: nothing opens it.</summary>
    public sealed class Investor : SceneSingleton<Investor>
    {
        public void InvestorOpened() { }
    }
}
