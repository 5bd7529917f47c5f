using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>STUB until the research-panel tutorial lands: it never fails and its start is only counted.</summary>
public sealed class PanelTutorial : SceneSingleton<PanelTutorial>
{
    public bool TutorialFailed;

    public int Starts { get; private set; }

    public void StartResourcePanelTutorial() => Starts++;
}
