using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;
using Foamline.Platform.Attribution;
using Foamline.Platform.StandIns;

namespace Platform.Tests.Attribution;

/// <summary>Keeps every callback with whether it came on the main thread.</summary>
public sealed class RecordingAttributionListener : IAttributionSdkListener
{
    /// <summary>
    /// The thread is noted as each callback runs, since it could not be found out afterwards.
    /// </summary>
    public List<(string Kind, string Text, bool OnMainThread)> Calls { get; } = new();

    public void OnConversionDataSuccess(string conversionData) => Calls.Add(("success", conversionData, MainThread.IsCurrent));

    public void OnConversionDataFail(string error) => Calls.Add(("fail", error, MainThread.IsCurrent));

    public void OnAppOpenAttribution(string attributionData) => Calls.Add(("open", attributionData, MainThread.IsCurrent));

    public void OnAppOpenAttributionFailure(string error) => Calls.Add(("openFail", error, MainThread.IsCurrent));
}

public sealed class AttributionSdkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("attribution").FullName;
    private readonly RecordingAttributionListener listener = new();
    private HeadlessHost host;
    private PlatformStandIns standIns;

    public AttributionSdkTests() => (host, standIns) = Open(new AttributionSettings { ConversionDelayMs = 500, WriteFile = true });

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Registration comes before Boot and uses the host's own RealTime, so conversion delays pass
    /// only as the host is run.
    /// </summary>
    private (HeadlessHost, PlatformStandIns) Open(AttributionSettings settings)
    {
        var opened = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Start", _ => { }) } });
        var registered = PlatformStandIns.Register(new PlatformSettings { Attribution = settings }, opened.RealTime, folder);
        opened.Boot();
        return (opened, registered);
    }

    /// <summary>
    /// The old host is disposed before the next one is opened. The folder and the listener stay, so
    /// stored state survives and Calls goes on growing over launches.
    /// </summary>
    private void Relaunch(AttributionSettings settings)
    {
        host.Dispose();
        (host, standIns) = Open(settings);
    }

    /// <summary>
    /// Expects a ConversionDelayMs of 500 or less: 0.6 seconds are run, just past that delay. Tests
    /// that relaunch therefore pass 500 again.
    /// </summary>
    private void StartAndWait()
    {
        var before = listener.Calls.Count;
        AttributionSdk.Init("dev-key", "com.foamline.carwash", listener);
        AttributionSdk.Start();
        // Start must return before any callback, so nothing may have been added yet.
        Assert.Equal(before, listener.Calls.Count);
        host.RunFor(0.6);
    }

    [Fact]
    public void The_attribution_id_is_known_before_the_start_and_kept_across_launches()
    {
        var id = AttributionSdk.GetAttributionId();

        // Thirteen digits, a dash and nineteen digits.
        Assert.Matches(new Regex(@"^\d{13}-\d{19}$"), id);
        Relaunch(new AttributionSettings());
        Assert.Equal(id, AttributionSdk.GetAttributionId());
    }

    /// <summary>
    /// The texts are pairs of key and value split at the equals sign. NoStatus lists none, so for
    /// it only the checks on is_first_launch and install_time say anything about the data.
    /// </summary>
    public static TheoryData<AttributionConversion, string, string[]> Scenarios => new()
    {
        { AttributionConversion.Organic, "success", new[] { "af_status=Organic", "af_message=organic install" } },
        { AttributionConversion.NonOrganic, "success", new[] { "af_status=Non-organic", "media_source=desktop_network", "campaign=desktop_launch" } },
        { AttributionConversion.NonOrganicNoSource, "success", new[] { "af_status=Non-organic", "campaign=desktop_launch" } },
        { AttributionConversion.NoStatus, "success", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Each_success_scenario_delivers_its_data_once_on_the_main_thread_after_the_delay(AttributionConversion scenario, string kind, string[] fields)
    {
        standIns.Attribution.Settings.Conversion = scenario;
        StartAndWait();
        // A second start, run for twice the delay, must bring no second callback, yet it is
        // recorded, which gives the two start records counted below.
        AttributionSdk.Start();
        host.RunFor(1);

        var call = Assert.Single(listener.Calls);
        Assert.Equal((kind, true), (call.Kind, call.OnMainThread));
        var data = AttributionSdk.ConversionDataToDictionary(call.Text);
        foreach (var field in fields) Assert.Equal(field.Split('=')[1], data[field.Split('=')[0]]);
        Assert.Equal(true, data["is_first_launch"]);
        Assert.Equal(scenario != AttributionConversion.NoStatus, data.ContainsKey("install_time"));
        Assert.Equal(2, standIns.Attribution.Records.Count(r => r.Kind == "start"));
    }

    /// <summary>
    /// Unreadable text arrives through the success callback, so a listener has to cope with a
    /// success it cannot parse.
    /// </summary>
    [Theory]
    [InlineData(AttributionConversion.Fail, "fail", ConversionData.FailureText)]
    [InlineData(AttributionConversion.Invalid, "success", ConversionData.InvalidText)]
    public void The_failing_scenarios_deliver_their_failure_or_unreadable_text(AttributionConversion scenario, string kind, string text)
    {
        standIns.Attribution.Settings.Conversion = scenario;
        StartAndWait();

        Assert.Equal((kind, text), (listener.Calls.Single().Kind, listener.Calls.Single().Text));
    }

    [Fact]
    public void The_first_launch_flag_is_true_only_for_the_first_start_on_the_data_folder_and_never_sends_nothing()
    {
        StartAndWait();
        Relaunch(new AttributionSettings { ConversionDelayMs = 500 });
        StartAndWait();
        Relaunch(new AttributionSettings { ConversionDelayMs = 500, Conversion = AttributionConversion.Never });
        StartAndWait();
        // Three more seconds, six times the delay, make sure that the Never scenario is silent and
        // not merely late.
        host.RunFor(3);

        // Three launches give two values: true for the first, false for the second and nothing
        // from the third.
        Assert.Equal(new object[] { true, false }, listener.Calls.Select(c => AttributionSdk.ConversionDataToDictionary(c.Text)["is_first_launch"]));
        Assert.True(JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "platform", "attribution.json")))!["started"]!.GetValue<bool>());
    }

    [Fact]
    public void A_start_before_the_initialisation_is_recorded_with_a_warning_and_delivers_nothing()
    {
        AttributionSdk.Start();
        host.RunFor(1);

        Assert.Empty(listener.Calls);
        Assert.Single(standIns.Attribution.Records, r => r.Kind == "start");
        Assert.False(standIns.Attribution.IsStarted);
        Assert.True(host.Log.Contains(LogType.Warning, "started before its initialisation"));
        // After a proper Init and Start exactly one callback has come in all, so the early start
        // leaves nothing waiting to be delivered.
        StartAndWait();
        Assert.Single(listener.Calls);
    }

    [Fact]
    public void Conversion_text_reads_as_plain_values_and_anything_but_an_object_is_refused()
    {
        var data = AttributionSdk.ConversionDataToDictionary("""{"s":"t","n":3,"r":1.5,"b":false,"o":{"k":"v"},"a":[1]}""");

        // A whole number is read as a long and a fraction as a double, so callers must cast to
        // those types.
        Assert.Equal(new object[] { "t", 3L, 1.5, false }, new[] { data["s"], data["n"], data["r"], data["b"] });
        Assert.Equal("v", ((Dictionary<string, object>)data["o"])["k"]);
        // Valid JSON with the wrong top level fails in the same way as broken JSON, so callers
        // need to catch one exception class.
        Assert.Throws<FormatException>(() => AttributionSdk.ConversionDataToDictionary("[1]"));
        Assert.Throws<FormatException>(() => AttributionSdk.ConversionDataToDictionary("{not json"));
    }

    [Fact]
    public void Every_call_is_recorded_and_written_as_a_line_also_from_worker_threads()
    {
        AttributionSdk.Init("dev-key", "app", listener);
        // Four threads log 50 revenues each, 4 * 50 = 200, mixed with as many events, so lost
        // additions would show in the count.
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                AttributionSdk.LogAdRevenue(new AdRevenueRecord("net", 2, "USD", 0.01), new Dictionary<string, string> { ["ad_unit"] = "banner" });
                AttributionSdk.SendEvent("e" + w, null);
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        // Every worker must have ended before the records are counted.
        workers.ForEach(t => t.Join());
        AttributionSdk.SetAdditionalData(new Dictionary<string, string> { ["owkit"] = "2.2.0 IS" });
        AttributionSdk.UpdateUninstallToken("token");

        var revenue = standIns.Attribution.Records.First(r => r.Kind == "adRevenue");
        // The extra ad_unit parameter is found beside the fixed fields in the record.
        Assert.Equal(new object?[] { "net", 2, "USD", 0.01, "banner" },
            new[] { revenue["monetizationNetwork"], revenue["mediationNetwork"], revenue["currency"], revenue["revenue"], revenue["ad_unit"] });
        Assert.Equal(200, standIns.Attribution.Records.Count(r => r.Kind == "adRevenue"));
        // Parsing each line also fails if two threads' writes ran into each other.
        var lines = File.ReadAllLines(Path.Combine(folder, "platform", "attribution.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(standIns.Attribution.Records.Count, lines.Count);
        // In the file a parameter is an object with its content under "value", while
        // AdditionalData holds the plain string.
        Assert.Equal("2.2.0 IS", lines.Single(l => l["kind"]!.GetValue<string>() == "additionalData")["params"]!["owkit"]!["value"]!.GetValue<string>());
        Assert.Equal("2.2.0 IS", standIns.Attribution.AdditionalData["owkit"]);
    }

    [Fact]
    public void A_scripted_call_throws_and_app_open_attribution_comes_only_when_raised()
    {
        // The setting names one method, so Init on the next line still works.
        standIns.Attribution.Settings.ThrowOn = "SendEvent";
        AttributionSdk.Init("dev-key", "app", listener);

        Assert.Throws<InvalidOperationException>(() => AttributionSdk.SendEvent("e", null));
        AttributionSdk.RaiseAppOpenAttribution("{\"link\":\"x\"}");
        AttributionSdk.RaiseAppOpenAttributionFailure("no link");
        // Raising only queues the callbacks. One host step delivers both, in the order they were
        // raised, and no Start is needed.
        Assert.Empty(listener.Calls);
        host.Step();
        Assert.Equal(new[] { "open", "openFail" }, listener.Calls.Select(c => c.Kind));
    }
}
