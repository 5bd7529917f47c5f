using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs
{
    /// <summary>The heads-up display around the two play areas, and the panel notifications.</summary>
    public sealed partial class NewCanvasController : SceneSingleton<NewCanvasController>
    {
    }
}
