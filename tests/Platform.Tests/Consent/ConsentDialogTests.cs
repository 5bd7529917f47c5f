/*
 * Drives the consent dialog through a headless host: a test opens a layer, taps elements by name
 * and reads the JSON answer given to the listener. Answers pass through AnswerScheduler and do not
 * arrive within the tap, so LastAnswer alternates between waiting for deliveries and stepping the
 * host. Decisions are stored in consent.json in a temporary folder, which the tests read, and in
 * one case edit, to check when the dialog is shown again.
 */
using System.Text.Json;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Platform.Consent;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Platform.Tests.Consent;

/// <summary>A consent listener that keeps every answer.</summary>
public sealed class RecordingConsentListener : JavaProxy
{
    public RecordingConsentListener() : base("com.vellmark.privacy.usercentrics.proxy.ConsentProxyListener") { }

    public List<string> Answers { get; } = new();

    public void ResponseReceived(string json)
    {
        // The lock keeps additions whole if answers arrive on different threads.
        lock (Answers) Answers.Add(json);
    }

    public void ResponseFailed(string text)
    {
        lock (Answers) Answers.Add("failed:" + text);
    }
}

public sealed class ConsentDialogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("consent-dialog").FullName;
    private readonly HeadlessHost host;
    private readonly PlatformStandIns standIns;
    private readonly RecordingConsentListener listener = new();

    public ConsentDialogTests()
    {
        host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("Start", _ => { }) } });
        standIns = PlatformStandIns.Register(new PlatformSettings(), host.RealTime, folder);
        host.Boot();
    }

    public void Dispose()
    {
        // Deliveries are waited for before the host and the folder go, so an answer still under
        // way cannot run into a later test.
        Assert.True(AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5)), "a consent answer was still on its way");
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private string ConsentFile => Path.Combine(folder, "platform", "consent.json");

    private void ShowFirstLayer() => standIns.Consent.Invoke("showFirstLayerIfNeeded", new object?[] { listener, true, 0, false });

    /// <summary>
    /// Searches the overlay panel and throws with the name, which is clearer than a null reference
    /// in the middle of a tap.
    /// </summary>
    private UiElement Element(string name) =>
        OverlayLayer.Panel.VisualTree.Q(name) ?? throw new InvalidOperationException($"no element {name}");

    private void Tap(string name)
    {
        new UiTestDriver(host).Click(Element(name));
        // Gives the dialog two frames to react before the test looks at it.
        host.StepFrames(2);
    }

    private Dictionary<string, bool> LastAnswer()
    {
        // Makes up to ten rounds, since an answer may need both a delivery and a host frame. The
        // loop ends as soon as the list holds anything, so a test expecting a second answer has to
        // clear the list first.
        for (var i = 0; i < 10 && listener.Answers.Count == 0; i++)
        {
            Assert.True(AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5)), "a consent answer did not arrive");
            host.Step();
        }

        Assert.NotEmpty(listener.Answers);
        using var answer = JsonDocument.Parse(listener.Answers[^1]);
        // ToDictionary throws on a repeated key, so an answer naming a service twice fails here.
        return answer.RootElement.GetProperty("consents").EnumerateArray()
            .ToDictionary(c => c.GetProperty("templateId").GetString()!, c => c.GetProperty("status").GetBoolean());
    }

    private void AssertEveryService(bool granted)
    {
        var statuses = LastAnswer().Values;
        // Assert.All accepts an empty list, so an answer without services has to be caught
        // separately.
        Assert.NotEmpty(statuses);
        Assert.All(statuses, status => Assert.Equal(granted, status));
    }

    [Fact]
    public void Settings_with_one_entry_turned_on_answer_that_entry_only_and_store_it()
    {
        // One half differs from both the paused 0 and the usual 1, so the last check proves that
        // the earlier value is restored and not just reset to 1.
        EngineTime.TimeScale = 0.5f;
        ShowFirstLayer();
        host.StepFrames(2);
        Assert.Equal(ConsentDialogScreen.Banner, standIns.Consent.Dialog!.Screen);
        Assert.Equal(0f, EngineTime.TimeScale);

        Tap(ConsentDialogView.SettingsName);
        Tap(ConsentDialogView.TogglePrefix + "dsk-analytics1");
        Tap(ConsentDialogView.SaveName);

        var answer = LastAnswer();
        Assert.True(answer["dsk-analytics1"]);
        var others = answer.Where(a => a.Key != "dsk-analytics1").ToList();
        Assert.NotEmpty(others);
        Assert.All(others, a => Assert.False(a.Value));
        // The answer has to name every service of the catalogue, in the catalogue's order, and not
        // just the one turned on.
        Assert.Equal(standIns.Consent.Catalogue.Services.Select(s => s.TemplateId), answer.Keys);
        Assert.True(File.Exists(ConsentFile));
        Assert.Null(standIns.Consent.Dialog);
        Assert.Empty(OverlayLayer.Views);
        Assert.Equal(0.5f, EngineTime.TimeScale);
    }

    [Fact]
    public void Escape_on_the_banner_does_nothing_and_from_settings_goes_back_to_the_banner()
    {
        ShowFirstLayer();
        host.StepFrames(2);

        // Back is reported as taken although the banner stays, so the key press does not go on to
        // anything else.
        Assert.True(OverlayLayer.Instance.TryTakeBack());
        Assert.Equal(ConsentDialogScreen.Banner, standIns.Consent.Dialog!.Screen);
        Tap(ConsentDialogView.SettingsName);
        Assert.True(OverlayLayer.Instance.TryTakeBack());

        Assert.Equal(ConsentDialogScreen.Banner, standIns.Consent.Dialog!.Screen);
        Assert.False(File.Exists(ConsentFile));
    }

    [Fact]
    public void A_stored_decision_answers_silently_until_the_policy_version_rises()
    {
        ShowFirstLayer();
        host.StepFrames(2);
        Tap(ConsentDialogView.AcceptAllName);
        AssertEveryService(granted: true);

        // Without this, LastAnswer would return the first answer and the silent one would go
        // unchecked.
        listener.Answers.Clear();
        ShowFirstLayer();
        Assert.Null(standIns.Consent.Dialog);
        host.StepFrames(10);
        AssertEveryService(granted: true);

        // Lowers the stored version instead of raising the current one, which gives the same gap.
        // The replacement needs this exact spelling without spaces: if it matched nothing, the
        // decision would still hold and the last check would fail.
        var stored = File.ReadAllText(ConsentFile).Replace("\"policyVersion\":1", "\"policyVersion\":0");
        File.WriteAllText(ConsentFile, stored);
        ShowFirstLayer();
        Assert.NotNull(standIns.Consent.Dialog);
    }

    [Fact]
    public void A_call_while_a_layer_is_open_waits_for_it_to_close()
    {
        ShowFirstLayer();
        // Called while the banner is open, so it must neither replace the banner nor be lost.
        standIns.Consent.Invoke("showSecondLayer", new object?[] { listener, true });
        host.StepFrames(2);

        Tap(ConsentDialogView.DenyAllName);
        AssertEveryService(granted: false);
        host.StepFrames(2);

        // The waiting call opens its settings layer once the banner has been answered, and the
        // entry checked next is off after the denial.
        Assert.Equal(ConsentDialogScreen.Settings, standIns.Consent.Dialog!.Screen);
        Assert.False(standIns.Consent.Dialog.IsOn("ocv9HNX_g"));
    }
}
