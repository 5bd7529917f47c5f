using Vellmark.Attribution;
using Vellmark.TesterGUI;

namespace Vellmark.Advertisements.UserJourney;

/// <summary>The page "User Journey": the user id the ad-quality tracking runs under; empty, and so not listed, without attribution.</summary>
public sealed class UserJourneyFoldout : ITesterGUIFoldout
{
    public string Name => "User Journey";

    public void FillContent(IElementFactory content)
    {
        var attribution = Core.GetService<IAttributionService>();
        if (attribution != null) content.AddCopiableValue("User Id", attribution.UniqueDeviceId);
    }
}
