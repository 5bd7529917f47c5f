/*
 * Checks when the rating prompt appears and that an answer silences it for good. RateRun boots a
 * scene with a renovation panel and the prompt; tests raise onLevelRenovated, run the host and
 * read isOpen. To imitate a relaunch, a second RateRun is built on the same preferences backing
 * after the first has quit.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Connectivity;

public sealed class RateUsPanelTests
{
    private const string StoreUrl = "https://foamline.example/store";

    [Fact]
    public void A_renovation_opens_the_prompt_1_25_s_of_scaled_time_later()
    {
        using var run = new RateRun();
        run.Renovate.onLevelRenovated.Invoke();

        // The two runs bracket the 1.25 s delay: still closed at 1.2 s, open at 1.3 s.
        run.Host.RunFor(1.2);
        Assert.False(run.Prompt.isOpen);
        run.Host.RunFor(0.1);

        Assert.True(run.Prompt.isOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rating_or_declining_closes_the_prompt_for_good_also_after_a_relaunch(bool rate)
    {
        var backing = new PreferencesMemoryBacking();
        using (var run = new RateRun(backing))
        {
            run.Renovate.onLevelRenovated.Invoke();
            // Two seconds are well past the delay, so the prompt is open when it is answered. The
            // same wait below proves that no opening is pending.
            run.Host.RunFor(2.0);

            if (rate) run.Prompt.OpenRateUsURL();
            else run.Prompt.DontShowAgain();
            run.Host.RunFor(1.0);

            Assert.False(run.Prompt.isOpen);
            // Rating must open the store address exactly once, while declining must open nothing.
            Assert.Equal(rate ? new[] { StoreUrl } : Array.Empty<string>(), run.Host.Urls.Opened);
            run.Renovate.onLevelRenovated.Invoke();
            run.Host.RunFor(2.0);
            Assert.False(run.Prompt.isOpen);
            // Quitting before disposal lets the choice reach the shared backing, from which the
            // next run reads it.
            run.Host.Quit();
        }

        using var relaunched = new RateRun(backing);
        relaunched.Renovate.onLevelRenovated.Invoke();
        relaunched.Host.RunFor(2.0);

        // After the relaunch the whole prompt object is inactive, not just closed, so a renovation
        // cannot bring it back.
        Assert.False(relaunched.Prompt.SceneObject.ActiveSelf);
        Assert.False(relaunched.Prompt.isOpen);
    }

    private sealed class RateRun : IDisposable
    {
        public RateRun(PreferencesMemoryBacking? backing = null)
        {
            RenovatePanel? renovate = null;
            RateUsPanel? prompt = null;
            Host = new HeadlessHost(new HeadlessHostOptions
            {
                PreferencesBacking = backing,
                Scenes = new[]
                {
                    new SceneDefinition("Game", _ =>
                    {
                        renovate = new SceneObject("RenovatePanel").AddComponent<RenovatePanel>();
                        var promptObject = new SceneObject("RateUsPanel");
                        var inner = new SceneObject("Panel", parent: promptObject);
                        prompt = promptObject.AddComponent<RateUsPanel>();
                        // The inner panel is a child of the prompt's object, so it can be shown or
                        // hidden while the component itself stays active.
                        prompt.childPanelTransform = inner.Transform;
                        prompt._googlePlayURL = StoreUrl;
                    }),
                },
            });
            Assert.True(new TestServices().Start());
            Host.Boot();
            // One frame lets the prompt start and listen to the renovation panel; an event raised
            // earlier would go unheard.
            Host.Step();
            Renovate = renovate!;
            Prompt = prompt!;
        }

        public HeadlessHost Host { get; }
        public RenovatePanel Renovate { get; }
        public RateUsPanel Prompt { get; }

        public void Dispose() => Host.Dispose();
    }
}
