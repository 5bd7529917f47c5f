using System.Collections;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts;

/// <summary>One frame after its start, destroys the first input dispatcher's object, so only the loaded scene's own remains.</summary>
public sealed class EventSysDestroyer : Behaviour
{
    protected override IEnumerator? OnStartRoutine() => DestroyFirstDispatcher();

    private static IEnumerator DestroyFirstDispatcher()
    {
        yield return null;
        var dispatcher = SceneObject.FindComponent<InputDispatcher>();
        if (dispatcher != null) Destroy(dispatcher.SceneObject);
    }
}
