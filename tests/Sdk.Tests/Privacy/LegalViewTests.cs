using Foamline.Platform.Consent;
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.Privacy;
using Vellmark.Privacy.Usercentrics;
using Vellmark.Privacy.Usercentrics.Android;

namespace Sdk.Tests.Privacy;

public sealed class LegalViewTests : IDisposable
{
    /// <summary>
    /// Automatic asking is off, so the start does not use up a scripted step meant for the test.
    /// </summary>
    private const string LegalOnly = """
        "consent":{"consentTypeViewConfigurations":[{"consentType":1,"consentViewTypeName":"Vellmark.Privacy.Usercentrics.UsercentricsConsentView","askForConsentAutomatically":false}]}
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("legal-view").FullName;
    private readonly ConsentSdk sdk;

    public LegalViewTests()
    {
        sdk = new ConsentSdk(ConsentSdk.Settings(ConsentPlatformMode.Scripted), folder, consentNode: LegalOnly);
        Assert.True(sdk.Initialize());
    }

    public void Dispose()
    {
        sdk.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Shows the view without the consent service in between, so the result is the view's own,
    /// before any consent is stored or announced.
    /// </summary>
    private ConsentViewResult Show(ConsentStep step)
    {
        sdk.StandIns.Consent.Enqueue(step);
        return sdk.Await(() => new UsercentricsConsentView().Show());
    }

    [Fact]
    public void An_answer_from_a_worker_thread_completes_on_the_main_thread()
    {
        sdk.StandIns.Consent.Enqueue(ConsentStep.Decide(new Dictionary<string, bool> { ["ocv9HNX_g"] = true }));
        // Not the id of any managed thread, so the check below fails if the code after the await
        // never ran.
        var thread = -1;
        var consents = sdk.Await(async () =>
        {
            var result = await new UsercentricsConsentView().Show();
            thread = Environment.CurrentManagedThreadId;
            return result;
        }).Consents;

        Assert.Equal(Foamline.Engine.Threading.MainThread.ManagedThreadId, thread);
        // The scripted decision names only the first service; the other four, left out of it, come
        // back as denied.
        Assert.Equal(new[] { ConsentStatus.Granted, ConsentStatus.Denied, ConsentStatus.Denied, ConsentStatus.Denied, ConsentStatus.Denied },
            consents.Select(c => c.Status));
        Assert.All(consents, c => Assert.Equal(ConsentType.Legal, c.Type));
    }

    /// <summary>
    /// A failure with an empty text gets a fixed error in its place, so that it cannot be taken for
    /// a result without an error.
    /// </summary>
    [Theory]
    [InlineData("x", "x")]
    [InlineData("", AndroidUsercentricsNativeProxy.EmptyFailureError)]
    public void A_platform_failure_is_always_an_error(string text, string error)
    {
        var failures = new List<string>();
        sdk.Consent.AskForConsentFailed += failures.Add;
        sdk.StandIns.Consent.Enqueue(ConsentStep.Fail(text));

        var result = sdk.Ask(ConsentType.Legal);

        Assert.Equal(new[] { error }, failures);
        Assert.Equal(error, result.ConsentErrors[ConsentType.Legal]);
    }

    /// <summary>
    /// The second row is well-formed JSON and is still rejected, so parsing alone does not make an
    /// answer valid.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("""{"shouldCollectConsent":false}""")]
    [InlineData("not json")]
    public void An_answer_the_reader_rejects_is_an_error(string raw)
    {
        Assert.Equal(AndroidUsercentricsNativeProxy.InvalidAnswerError, Show(ConsentStep.Raw(raw)).Error);
    }

    [Fact]
    public void With_two_answers_the_first_wins()
    {
        var result = Show(ConsentStep.Twice(ConsentStep.AcceptAll, ConsentStep.Fail("late")));
        // Steps on after the result is in, to give the late second answer time to arrive and do
        // harm if it were not ignored.
        sdk.Host.StepFrames(20);

        Assert.True(result.IsSuccess);
        Assert.NotEmpty(result.Consents);
        Assert.All(result.Consents, c => Assert.Equal(ConsentStatus.Granted, c.Status));
    }

    [Fact]
    public void The_node_is_read_for_every_request()
    {
        Show(ConsentStep.AcceptAll);
        Core.Config!.Update(Vellmark.Serialization.Json.Json.GetPropertyTreeFromJson("""{"usercentrics":{"popupLayout":3,"shouldPauseGame":false,"forcePopupDisplay":true}}"""));
        Show(ConsentStep.Stored);

        var calls = sdk.StandIns.Consent.Record.Calls.Where(c => c.Method == "showFirstLayerIfNeeded").ToArray();
        Assert.Equal(new object?[] { true, 0, false }, calls[0].Args.Skip(1));
        Assert.Equal(new object?[] { false, 3, true }, calls[1].Args.Skip(1));
    }

    [Fact]
    public void A_java_error_ends_the_request_with_it()
    {
        sdk.StandIns.Consent.Enqueue(ConsentStep.Throw);
        // Await would rethrow the error, so the task is inspected directly. No frame is stepped,
        // so it must already have failed when Show returns; otherwise Exception would be null.
        var task = ConsentSdk.OnMainThread(() => new UsercentricsConsentView().Show());

        Assert.IsType<Foamline.Platform.Java.JavaException>(task.Exception?.InnerException);
    }
}
