/*
 * Builds tester buttons that call IFacebookService by hand. The service is looked up once, when
 * the page is filled, and captured by the buttons; without a service they still appear but do
 * nothing.
 */
using System;
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Vellmark.TesterGUI;

namespace Vellmark.Facebook;

/// <summary>The page "Facebook": the social SDK's start and its login, asked and answered in the engine's log.</summary>
public sealed class FacebookFoldout : ITesterGUIFoldout
{
    public string Name => "Facebook";

    public void FillContent(IElementFactory content)
    {
        var service = Core.GetService<IFacebookService>();
        var initialize = content.AddSubFoldout("Initialize");
        initialize.Add(content.GetButton("Initialize", () => service?.InitializeSdk()));
        var login = content.AddSubFoldout("Login");
        login.Add(content.GetButton("Is Login In", () =>
        {
            if (service != null) EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "FACEBOOK LOGGED IN? :: {0}", service.IsLoggedIn));
        }));
        // Asks for no named permissions, through the overload that requests read permissions.
        // Before the SDK is initialised the service only logs a warning, and this callback does
        // not run.
        login.Add(content.GetButton("Login", () => service?.FacebookLogin(Array.Empty<string>(), result =>
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "FACEBOOK LOGGED IN? :: {0} whole result {1}", result.IsLoggedIn, result)))));
        login.Add(content.GetButton("Logout", () => service?.FacebookLogout()));
    }
}
