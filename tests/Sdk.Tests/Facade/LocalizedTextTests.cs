/*
 * Checks how LocalizedEntry and LocalizedText turn keys, raw strings and parameters into a
 * displayed value. Start must be called first in each test and decides whether a localisation
 * service exists; with one, the shared fake supplies the translations and records the lookups. The
 * tests also cover batch editing, parameter padding and the messages logged for bad input.
 */
using Foamline.Engine.Diagnostics;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Localization;

namespace Sdk.Tests.Facade;

public sealed class LocalizedTextTests : IDisposable
{
    private SdkHost? sdk;
    private readonly FakeLocalization localization = new();

    public void Dispose() => sdk?.Dispose();

    private void Start(bool withService)
    {
        // The host is told of the service type only when the fake is registered too, so the two
        // always agree.
        sdk = new SdkHost(SdkHost.ManualStartConfig, withService ? new[] { typeof(ILocalizationService) } : Array.Empty<Type>());
        if (withService) Core.RegisterForTests<ILocalizationService>(localization);
        Assert.True(sdk.Initialize());
    }

    [Fact]
    public void Without_a_localisation_service_keys_show_themselves_and_parameters_are_not_applied()
    {
        Start(withService: false);

        Assert.Equal("menu.title", new LocalizedEntry("menu.title").Value);
        Assert.Equal("menu.title", new LocalizedText("menu.title").Value);
        // Without a service the text is not formatted at all: "{0} cars" keeps its placeholder
        // even though the parameter is raw and could be filled in.
        Assert.Equal("{0} cars", new LocalizedText("{0} cars", false, new[] { new LocalizedEntry("5", false) }).Value);
    }

    [Fact]
    public void With_a_service_keys_are_translated_and_raw_entries_never_ask_it()
    {
        Start(withService: true);
        localization.Texts["wash"] = "Wash {0} for {1}";
        localization.Texts["car"] = "car";

        // The parameters are resolved before formatting: "car" is looked up, "$5" is used as it
        // stands, and "Wash {0} for {1}" becomes "Wash car for $5".
        var text = new LocalizedText("wash", new[] { new LocalizedEntry("car"), new LocalizedEntry("$5", false) });

        Assert.Equal("Wash car for $5", text.Value);
        // The fallback is the bare key and not the fake's "#missing", so the entry has to notice
        // the miss itself instead of using GetString.
        Assert.Equal("missing", new LocalizedEntry("missing").Value);
        Assert.Equal("Raw {0}", new LocalizedEntry("Raw {0}", false).Value);
        Assert.DoesNotContain("$5", localization.Lookups);
        Assert.DoesNotContain("Raw {0}", localization.Lookups);
    }

    [Fact]
    public void A_missing_parameter_logs_the_count_error_and_keeps_the_unformatted_text()
    {
        Start(withService: true);
        localization.Texts["pair"] = "{0} and {1}";

        // The translation needs two values and gets one. The resulting FormatException is caught
        // and logged with the key and the count, and the text is shown with its placeholders.
        var text = new LocalizedText("pair", new[] { new LocalizedEntry("one", false) });

        Assert.Equal("{0} and {1}", text.Value);
        Assert.Contains(sdk!.Messages(LogType.Error), m =>
            m.Contains("Incorrect parameters count (1) in LocalizedText using localized string key \"pair\". FormatException message: "));
    }

    [Fact]
    public void Three_edits_in_a_batch_mark_dirty_three_times_and_recompute_once()
    {
        Start(withService: true);
        var text = new LocalizedText("{0}-{1}", false);
        var dirty = 0;
        var updates = 0;
        text.BecameDirty += () => dirty++;
        text.ValueUpdated += () => updates++;

        // Each edit still raises BecameDirty inside the batch, but the value is worked out only at
        // EndBatchEdit. Three edits therefore give three dirty events and one update, with no
        // half-edited text in between.
        text.BeginBatchEdit();
        text.SetRawString("{0}+{1}");
        text.SetRawStringParameter(0, "a");
        text.SetRawStringParameter(1, "b");
        Assert.Equal(0, updates);
        text.EndBatchEdit();

        Assert.Equal((3, 1), (dirty, updates));
        Assert.Equal("a+b", text.ToString());
    }

    [Fact]
    public void Parameter_indexes_past_the_end_pad_with_empty_keys_and_negative_ones_are_reported()
    {
        Start(withService: false);
        var text = new LocalizedText("x");

        // The text has no parameters yet, so setting index 2 first adds entries with empty keys at
        // 0 and 1, then puts "z" at 2.
        text.SetRawStringParameter(2, "z");
        var negative = Assert.Throws<ArgumentException>(() => text.SetLocalizedStringParameter(-1, "k"));
        // A null key is accepted with a warning and treated as an empty one, whereas a negative
        // index throws.
        text.SetLocalizedStringKey(null);

        Assert.Equal(new[] { "", "", "z" }, text.Parameters);
        Assert.True(text.localizedTextParams[0].isValueLocalizedStringKey);
        Assert.Equal("", text.Value);
        Assert.Equal("Index has to be greater than 0", negative.Message);
        Assert.Contains(sdk!.Messages(LogType.Warning), m => m.Contains("Setting null reference as a key. Make sure this was intended!"));
    }
}
