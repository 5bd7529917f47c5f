/*
 * Fills a tester page with three copiable configuration values and two buttons. The test suite
 * launch is handed to LevelPlayUtils as a callback to run once the plugin is initialized, while
 * the integration check calls the plugin directly.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.Mediation;
using Vellmark.TesterGUI;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>The page "LevelPlay": the mediation platform's keys, its test suite and its integration check.</summary>
public sealed class LevelPlayFoldout : ITesterGUIFoldout
{
    public string Name => "LevelPlay";

    public void FillContent(IElementFactory content)
    {
        // Without an SDK configuration this is a node of defaults, so both keys read "invalid".
        var node = LevelPlayConfigNode.Load();
        content.AddCopiableValue("App Key", node.appKey);
        content.AddCopiableValue("AdMob ID", node.adMobAppId);
        content.AddCopiableValue("Service ID", node.serviceId);
        content.AddButton("Test Suite", () => LevelPlayUtils.EnsureIronSourceIsInitialized(() =>
        {
            EngineLog.Log("[IronSource] Launching test suite.");
            LevelPlayPlugin.LaunchTestSuite();
        }));
        content.AddButton("Validate Integration", () =>
        {
            EngineLog.Log("[IronSource] Validating integration. (check native logs)");
            LevelPlayPlugin.ValidateIntegration();
        });
    }
}
