/*
 * Owns the UI input router for as long as the service is initialized. Initialize reads InputConfig
 * and may create the router on its own persistent object; Deinitialize destroys that object again.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Data;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Vellmark.Logging;

namespace Vellmark.Input;

/// <summary>Creates the persistent "Event System" object with the canvas UI's input router when the configuration asks for it.</summary>
[RequiredServices]
[InitializeAfterServices(typeof(ILoggerConfiguratorService))]
public class InputService : CoreService, IInputService
{
    public const string EventSystemObjectName = "Event System";

    public InputDispatcher? EventSystem { get; private set; }

    protected override void Initialize()
    {
        // Without a configuration or an input node, a newly created InputConfig supplies the
        // defaults.
        var config = Core.Config?.GetConfigNode<InputConfig>(InputConfig.ConfigKey) ?? DataObject.Create<InputConfig>();
        // EventSystem stays null in this case, which Deinitialize accepts.
        if (!config.createEventSystem) return;
        var eventSystem = new SceneObject(EventSystemObjectName);
        EventSystem = eventSystem.AddComponent<InputDispatcher>();
        eventSystem.MarkPersistent();
    }

    protected override void Deinitialize()
    {
        var eventSystem = EventSystem;
        EventSystem = null;
        // The engine may have destroyed the router or its object already, so both are checked
        // before Destroy.
        if (eventSystem != null && EngineObject.IsAlive(eventSystem) && EngineObject.IsAlive(eventSystem.SceneObject))
        {
            eventSystem.SceneObject.Destroy();
        }
    }
}
