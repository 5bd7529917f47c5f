using System;
using System.Collections.Generic;
using Foamline.Engine.Net;
using Vellmark.Plugins.Social;
using HttpMethod = Vellmark.Plugins.Social.HttpMethod;

namespace Vellmark.Facebook;

/// <summary>
/// The social SDK: its initialisation under the player's consents, app events (queued until it is
/// initialised), login, Graph requests, link sharing and app requests. Main thread only.
/// </summary>
[ServiceIdentifyingType]
public interface IFacebookService : ICoreService
{
    event Action? SdkInitialized;

    /// <summary>The SDK is about to show its own screen over the game.</summary>
    event Action? ViewWillShow;

    event Action? ViewClosed;

    bool IsSdkInitialized { get; }

    bool IsLoggedIn { get; }

    void InitializeSdk();

    void FacebookLogin(IEnumerable<string> permissions, Action<ILoginResult> callback);

    /// <summary>Logs in with read permissions when <paramref name="readPermission"/> is true, publish permissions otherwise.</summary>
    void FacebookLogin(IEnumerable<string> permissions, bool readPermission, Action<ILoginResult> callback);

    void FacebookLogout();

    void LogEvent(string name);

    void LogEvent(string name, float? valueToSum, Dictionary<string, object>? parameters);

    /// <summary>The SDK's standard revenue-value event; lost with a warning before the SDK is initialised.</summary>
    void LogValueEvent(float amount, string currency);

    void LogValueEvent(float amount, string currency, IDictionary<string, object> parameters);

    void LogLevelEvent(int level);

    void LogCompletedTutorial(string contentId, bool success);

    void LogSpentCreditsEvent(string contentId, string contentType, float totalValue);

    void GraphApiCall(string query, HttpMethod method, Action<IGraphApiResult> callback);

    void GraphApiCall(string query, HttpMethod method, Dictionary<string, string> formData, Action<IGraphApiResult> callback);

    /// <summary>The web-form form; its fields are not sent.</summary>
    void GraphApiCall(string query, HttpMethod method, WebForm form, Action<IGraphApiResult> callback);

    void ShareLink(Uri link, Action<IShareResult> callback);

    void Invite(string message, Action<IInviteResult> callback);
}
