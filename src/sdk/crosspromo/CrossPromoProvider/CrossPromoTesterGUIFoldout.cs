using System.Globalization;
using Foamline.Engine.Diagnostics;
using Vellmark.CrossPromo;
using Vellmark.TesterGUI;

namespace Vellmark.Advertisements.CrossPromoProvider;

/// <summary>
/// The page "Cross-Promotion": shows house ads straight from the cross-promotion service, past the
/// ads mediation, at each unit's default placement; a banner of its own that survives rebuilds of
/// the page; and whether each unit has an ad. The events of the ads it shows are written below the
/// buttons as they arrive.
/// </summary>
public sealed class CrossPromoTesterGUIFoldout : ITesterGUIFoldout
{
    public static readonly string tag = "[CrossPromoTesterGUI]";

    private static readonly AdUnit[] ShownUnits = { AdUnit.Rewarded, AdUnit.Interstitial, AdUnit.Banner };
    private static readonly AdUnit[] CheckedUnits = { AdUnit.Rewarded, AdUnit.Interstitial, AdUnit.Banner, AdUnit.MoreGames };

    private CrossPromoService? service;
    private Banner? banner;

    public string Name => "Cross-Promotion";

    public void FillContent(IElementFactory content)
    {
        content.AddLabel("Show ads");
        service = Core.GetService<CrossPromoService>();
        foreach (var unit in ShownUnits) AddShowButton(content, unit);
        content.AddButton("Show Banner", () => ShowBanner(content));
        content.AddButton("HideBanner", HideBanner);
        AddShowButton(content, AdUnit.MoreGames);
        content.AddLabel("Check availability");
        foreach (var unit in CheckedUnits) content.AddButton(string.Format(CultureInfo.InvariantCulture, "Is Available {0}", unit), () => LogAvailability(unit));
    }

    private void AddShowButton(IElementFactory content, AdUnit unit) =>
        content.AddButton(string.Format(CultureInfo.InvariantCulture, "Show {0}", unit), () => Show(content, unit));

    private void Show(IElementFactory content, AdUnit unit)
    {
        var ad = service?.GetAd(unit);
        if (ad == null)
        {
            EngineLog.Log("no ad");
            return;
        }

        var prefix = tag + " " + unit;
        Subscribe(content, ad, prefix);
        ad.Show();
    }

    private void ShowBanner(IElementFactory content)
    {
        banner = service?.GetAd(AdUnit.Banner) as Banner;
        if (banner == null)
        {
            WriteEvent(content, "No banner");
            return;
        }

        Subscribe(content, banner, tag + " Banner");
        banner.Show();
    }

    private void HideBanner()
    {
        if (banner == null) EngineLog.Log("No Banner");
        else banner.Hide();
    }

    private static void LogAvailability(AdUnit unit)
    {
        var available = Core.GetService<CrossPromoService>()?.IsAdAvailable(unit) == true;
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "[CrossPromo] {0} available? {1}", unit, available ? "True" : "False"));
    }

    private static void Subscribe(IElementFactory content, IAd ad, string prefix)
    {
        ad.Shown += () => WriteEvent(content, prefix + " Shown");
        ad.ShowFailed += () => WriteEvent(content, prefix + " ShowFailed");
        ad.Hidden += () => WriteEvent(content, prefix + " Hidden");
        ad.Clicked += () => WriteEvent(content, prefix + " Clicked");
    }

    /// <summary>An event line: a label below the page's buttons, and the same line in the SDK's log.</summary>
    private static void WriteEvent(IElementFactory content, string line)
    {
        content.AddLabel(line);
        Log.Info(line);
    }
}
