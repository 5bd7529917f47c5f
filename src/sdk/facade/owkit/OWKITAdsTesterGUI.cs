/*
 * Fills a tester page with buttons that call the facade's static ad methods directly, with no
 * state of its own. The Facade alias is needed because this namespace also ends in OWKIT, so the
 * bare name would mean the namespace and not the class.
 */
using Foamline.Engine.Diagnostics;
using Facade = Tenwick.Orbwise.OWKIT;

namespace Vellmark.TesterGUI.OWKIT;

/// <summary>The page "Advertisements OWKIT": the game's ad calls through the facade, at the placement "default".</summary>
public sealed class OWKITAdsTesterGUI : ITesterGUIFoldout
{
    public const string Placement = "default";

    public string Name => "Advertisements OWKIT";

    public void FillContent(IElementFactory content)
    {
        content.AddButton("Show Rewarded Video", () => Facade.ShowRewarded(Placement));
        content.AddButton("Show Interstitial", () => Facade.ShowInterstitial(Placement));
        content.AddButton("Show Banner", Facade.ShowBanner);
        content.AddButton("Hide Banner", Facade.HideBanner);
        content.AddLabel("IsReady");
        // The lambda asks for readiness at each press, not when the page is built, and writes the
        // answer to the engine log.
        content.AddButton("Is Rewarded ready", () => EngineLog.Log(Facade.IsRewardedReady(Placement, false) ? "True" : "False"));
        content.AddButton("Is Interstitial ready", () => EngineLog.Log(Facade.IsInterstitialReady(Placement) ? "True" : "False"));
    }
}
