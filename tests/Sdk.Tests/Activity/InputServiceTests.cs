/*
 * Checks that InputService creates its event system object in the persistent scene only when the
 * configuration asks for it, and that deinitializing Core removes it again.
 */
using Foamline.Engine.Scenes;
using Foamline.Engine.Ui.Canvas;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Input;

namespace Sdk.Tests.Activity;

public sealed class InputServiceTests : IDisposable
{
    private SdkHost? sdk;

    public void Dispose() => sdk?.Dispose();

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_event_system_object_exists_only_when_configured(bool create, int expected)
    {
        // The marker avoids interpolation in a text full of braces, and the lower-case words are
        // needed because C# prints booleans as "True" and "False", which are not JSON.
        var config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""},"inputConfig":{"createEventSystem":CREATE}}"""
            .Replace("CREATE", create ? "true" : "false", StringComparison.Ordinal);
        sdk = new SdkHost(config, new[] { typeof(IInputService), typeof(InputService) });

        Assert.True(sdk.Initialize());
        sdk.Host.Step();

        var eventSystems = SceneManager.PersistentScene.RootObjects.Where(o => o.Name == InputService.EventSystemObjectName).ToList();
        Assert.Equal(expected, eventSystems.Count);
        // Counts dispatchers over the found objects, so a second dispatcher on a single object
        // would also fail.
        Assert.Equal(expected, eventSystems.Sum(o => o.GetComponents<InputDispatcher>().Count));
        Assert.Equal(create, Core.Input!.EventSystem != null);

        Core.Deinitialize();
        // Removal is checked one frame after deinitialization.
        sdk.Host.Step();

        Assert.DoesNotContain(SceneManager.PersistentScene.RootObjects, o => o.Name == InputService.EventSystemObjectName);
    }
}
