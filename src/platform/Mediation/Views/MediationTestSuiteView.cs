using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Mediation;

/// <summary>
/// The plugin's test suite: a modal view over everything with a dark panel, 86 % of the device wide,
/// listing the app key, the consent flag, each network's adapter and the integration summary, and a
/// Close button. Escape closes it too. The game's time runs on behind it.
/// </summary>
internal sealed class MediationTestSuiteView
{
    public const string ViewName = "MediationTestSuite";
    public const string CloseName = "suite-close";
    public const string Title = "Mediation test suite";

    private static readonly Color PanelColor = new(0.12f, 0.13f, 0.16f, 0.96f);
    private static readonly Color BackdropColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Color LineColor = new(0.9f, 0.92f, 0.95f, 1f);
    private static readonly Color CloseColor = new(0.35f, 0.38f, 0.44f, 1f);

    private readonly MediationPlatform platform;

    private MediationTestSuiteView(MediationPlatform platform)
    {
        this.platform = platform;
        var backdrop = OverlayFrames.CentredBackdrop("suite-backdrop", BackdropColor);

        var panel = OverlayFrames.DialogPanel("suite-panel", PanelColor);
        panel.Add(AdViewStyle.Label(Title, 20f, Color.White));
        foreach (var line in Lines(platform)) panel.Add(Line(line));

        var close = new UiButton(Close, "Close") { Name = CloseName };
        close.Style.BackgroundColor = CloseColor;
        close.Style.Color = Color.White;
        close.Style.FontSize = 15f;
        close.Style.SetPadding(8f);
        close.Style.MarginTop = 10f;
        panel.Add(close);

        backdrop.Add(panel);
        View.Root.Add(backdrop);
        View.BackRequested = () =>
        {
            Close();
            return true;
        };
    }

    public OverlayView View { get; } = new(ViewName, modal: true);

    /// <summary>Opens the suite over everything else.</summary>
    public static MediationTestSuiteView Show(MediationPlatform platform)
    {
        var shown = new MediationTestSuiteView(platform);
        OverlayLayer.Show(shown.View);
        return shown;
    }

    private void Close()
    {
        if (!View.IsShown) return;
        OverlayLayer.Hide(View);
        platform.RecordView(View, false);
    }

    /// <summary>The suite's lines below its title.</summary>
    public static IEnumerable<string> Lines(MediationPlatform platform)
    {
        yield return "App key: " + platform.AppKey;
        yield return "Consent: " + (platform.ConsentGiven ? "true" : "false");
        foreach (var network in platform.Settings.Networks) yield return $"{network.Name} ({network.Instance}): adapter ok";
        yield return platform.IntegrationSummary();
    }

    private static UiLabel Line(string text)
    {
        var label = AdViewStyle.Label(text, 14f, LineColor);
        label.Style.MarginTop = 6f;
        return label;
    }
}
