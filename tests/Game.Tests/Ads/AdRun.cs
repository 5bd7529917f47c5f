/*
 * Boots a headless host whose first scene holds the two ad managers, so a test can drive ads frame
 * by frame. The constructor collects the scenes, builds the host, fills the fake remote
 * configuration, starts the fake services, and only then boots and steps one frame. A test then
 * reads the fakes through the properties, and disposing the run disposes the host.
 */
using _Project.Scripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Vellmark.Firebase;

namespace Game.Tests.Ads;

/// <summary>A host whose first scene holds the two ad managers, with fake analytics and remote configuration registered.</summary>
internal sealed class AdRun : IDisposable
{
    public AdRun(IReadOnlyDictionary<string, string>? remote = null, Action<Scene>? gameScene = null, HeadlessHostOptions? options = null, bool hud = false)
    {
        var scenes = new List<SceneDefinition>
        {
            new("Boot", _ =>
            {
                new SceneObject("AdManager").AddComponent<AdManager>();
                new SceneObject("AdTimerManager").AddComponent<AdTimerManager>();
                // Without a HUD the scene ends here, so Input stays null and a test may read it
                // only with hud set to true.
                if (!hud) return;
                var input = new SceneObject("EventSystem");
                new SceneObject("HUD").AddComponent<NewCanvasController>().eventSystems.Add(input);
                Input = input;
            }),
        };
        // The game scene goes second in the list, so a test loads it with index 1.
        if (gameScene != null) scenes.Add(new SceneDefinition("Game", gameScene));
        Host = new HeadlessHost((options ?? new HeadlessHostOptions()) with { Scenes = scenes });
        if (remote != null) foreach (var pair in remote) Remote.RemoteConfig[pair.Key] = pair.Value;
        Assert.True(new TestServices().Add<IFirebaseService>(Analytics).Add<IFirebaseRemoteConfigService>(Remote).Start());
        Host.Boot();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public FakeAnalyticsService Analytics { get; } = new();
    public FakeRemoteConfigService Remote { get; } = new();
    public AdManager Ads => AdManager.Instance!;

    /// <summary>The object the HUD switches for touch input, when the run has a HUD.</summary>
    public SceneObject? Input { get; private set; }

    public void Dispose() => Host.Dispose();
}
