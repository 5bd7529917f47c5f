using Foamline.Engine.Core;

namespace _Project.Scripts.NewScripts
{
    /// <summary>STUB until the research-panel tutorial lands: it never fails and its start is only counted.</summary>
    public static class PanelTutorial
    {
        static PanelTutorial() => EngineStatics.RegisterReset(() =>
        {
            TutorialFailed = false;
            Starts = 0;
        });

        public static bool TutorialFailed { get; set; }

        public static int Starts { get; private set; }

        public static void StartResourcePanelTutorial() => Starts++;
    }
}
