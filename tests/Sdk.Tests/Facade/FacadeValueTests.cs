/*
 * Covers small value types and conversions of the public API that need little of the running SDK:
 * platform names, consent results and dialog label contents. The tests fix how missing input is
 * represented, for instance an Unknown platform with a logged error, or empty lists in place of
 * null.
 */
using Foamline.Engine.Diagnostics;
using Vellmark.Localization;
using Vellmark.Privacy;
using Vellmark.StoreVariants;
using Vellmark.UI;
using Vellmark.UI.PredefinedWindows;

namespace Sdk.Tests.Facade;

public sealed class FacadeValueTests : SdkTest
{
    [Theory]
    [InlineData("android", StorePlatform.Android)]
    [InlineData("NintendoSwitch", StorePlatform.NintendoSwitch)]
    [InlineData("DESKTOPMAC", StorePlatform.DesktopMac)]
    public void Store_platforms_are_found_by_name_ignoring_case(string text, StorePlatform expected) =>
        Assert.Equal(expected, StorePlatformExtensions.StorePlatformFromString(text));

    [Fact]
    public void An_unknown_platform_name_gives_unknown_with_an_error()
    {
        Assert.Equal(StorePlatform.Unknown, StorePlatformExtensions.StorePlatformFromString("toaster"));
        Assert.Contains(Messages(LogType.Error), m => m.Contains("[StorePlatformExtensions] Could not find platform toaster"));
    }

    [Fact]
    public void Consent_results_never_hold_null_lists()
    {
        // The text constructor is the error form. It leaves both lists empty, so readers can loop
        // over them without a null check.
        var error = new ConsentViewResult("view failed");
        var given = new ConsentViewResult(new[] { new Consent(ConsentType.Legal, ConsentStatus.Granted) });

        Assert.Empty(error.Consents);
        Assert.Empty(error.ConsentErrors);
        Assert.Equal("view failed", error.Error);
        Assert.Null(given.Consents[0].ServiceIdentifier);
        Assert.Null(given.Error);
        // The constructor without a service identifier gives the same value as passing null for
        // it, and Consent compares by value.
        Assert.Equal(new Consent(ConsentType.Legal, null, ConsentStatus.Granted), given.Consents[0]);
    }

    [Fact]
    public void Older_dialog_fields_move_into_label_contents_and_only_label_texts_are_answered()
    {
        var content = new LabelContent { labelText = new LocalizedEntry("plain", false) };
        // A plain LocalizedEntry in labelText is not answered by LabelText, which stays null until
        // FillLabelContent has put a text with the title key in its place.
        Assert.Null(content.LabelText);

        MessageDialogContent.FillLabelContent(content, "dialog.title", new[] { "player.name", "level" });

        Assert.Equal("dialog.title", content.LabelText!.localizedStringKey);
        Assert.Equal(new[] { "player.name", "level" }, content.labelTextParams.Select(p => p.localizedStringKey));
        // The parameter strings are taken as keys to translate, not as raw text: "level" becomes
        // an entry that is looked up.
        Assert.All(content.labelTextParams, p => Assert.True(p.isValueLocalizedStringKey));
    }
}
