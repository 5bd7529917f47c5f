using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Neutral stand-in for the tutorial, replaced by the tutorial's own class: every phase done.</summary>
    public sealed class TutorialManager : SceneSingleton<TutorialManager>
    {
        public int CurrentPhase { get; set; } = 9;
    }
}
