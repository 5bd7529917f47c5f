using Foamline.Engine.Diagnostics;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Platform.Social;
using Foamline.Platform.StandIns;
using Sdk.Tests.Attribution;
using Sdk.Tests.Privacy;
using Vellmark;
using Vellmark.Facebook;

namespace Sdk.Tests.TesterGUI.Pages;

/// <summary>The page "Facebook" over the real social service and its stand-in.</summary>
public sealed class FacebookPageTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, as xUnit creates a new instance of the class per test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("facebook-page").FullName;
    private ConsentSdk? sdk;
    private TesterScreen tester = null!;

    public void Dispose()
    {
        // The SDK is stopped before the folder it was given is deleted.
        sdk?.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>Starts the social service, waits for its SDK, and opens the page's "Login" section.</summary>
    private UiFoldout OpenLogin(SocialLoginMode login)
    {
        var settings = ConsentSdk.Settings(ConsentPlatformMode.Accept);
        settings.Social.Login = login;
        sdk = new ConsentSdk(settings, folder, extraNodes: AttributionServices.SocialNode,
            extraTypes: AttributionServices.SocialTypes.Concat(TesterScreen.Types(typeof(FacebookFoldout))));
        Assert.True(sdk.Initialize());
        // Initialize returning true does not mean the social SDK is ready, so this is waited for
        // separately before the page is opened.
        sdk.StepUntil(() => Core.GetService<IFacebookService>()!.IsSdkInitialized);
        tester = new TesterScreen(sdk.Host);
        var page = tester.Open("Facebook");
        Assert.Equal(new[] { "Initialize", "Login" }, page.ContentContainer.Query<UiFoldout>().Select(f => f.Text));
        var section = page.Query<UiFoldout>().Single(f => f.Text == "Login");
        section.Value = true;
        sdk.Host.Step();
        Assert.Equal(new[] { "Is Login In", "Login", "Logout" }, section.ContentContainer.Query<UiButton>().Select(b => b.Text));
        return section;
    }

    /// <summary>
    /// Both "Login" and "Is Login In" log with this prefix; only the first goes on with the whole
    /// result.
    /// </summary>
    private List<string> Answers => sdk!.Messages(LogType.Log).Where(m => m.StartsWith("FACEBOOK LOGGED IN? :: ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Login_logs_the_answered_result_without_its_token_and_is_login_in_then_says_true()
    {
        var section = OpenLogin(SocialLoginMode.Accept);

        tester.Click(TesterScreen.Button(section, "Login"));
        // The login answer must be in before the next click, so that it is entry 0 and the reply
        // to "Is Login In" entry 1.
        sdk!.StepUntil(() => Answers.Count == 1);
        tester.Click(TesterScreen.Button(section, "Is Login In"));

        var answer = Answers[0];
        Assert.StartsWith("FACEBOOK LOGGED IN? :: True whole result ", answer);
        Assert.Contains(SocialPlatform.TestUserId, answer);
        // The user id may appear in the log, but text starting like the access token may not.
        Assert.DoesNotContain("desktop-access-", answer);
        Assert.Equal("FACEBOOK LOGGED IN? :: True", Answers[1]);
    }

    [Fact]
    public void Login_opens_the_stand_in_s_prompt_over_the_tester()
    {
        var section = OpenLogin(SocialLoginMode.Interactive);

        tester.Click(TesterScreen.Button(section, "Login"));
        // In interactive mode no answer comes until the prompt's own button is clicked, so the
        // test first waits for that element to exist.
        sdk!.StepUntil(() => sdk.Host.FindUiElement("social-login") != null);
        sdk.Host.ClickUi("social-login");
        sdk.StepUntil(() => Answers.Count == 1);

        Assert.StartsWith("FACEBOOK LOGGED IN? :: True whole result ", Answers[0]);
        Assert.True(tester.Service.IsVisible);
    }
}
