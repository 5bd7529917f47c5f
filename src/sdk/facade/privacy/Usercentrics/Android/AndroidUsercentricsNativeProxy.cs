/*
 * Carries show requests to the Java consent platform and turns its answers into ConsentViewResult
 * values. A show method goes through Prepare, which keeps the callback and reads the
 * configuration, and then through CallPlatform with this object as the listener. The answer comes
 * back through ResponseReceived or ResponseFailed, which move to the main thread before the
 * callback is invoked. There is one callback slot, so a new request replaces the previous
 * callback.
 */
using System;
using Foamline.Platform.Java;
using Vellmark.Privacy.Usercentrics.Configuration;
using Vellmark.Privacy.Usercentrics.Serialization;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Vellmark.Privacy.Usercentrics.Android;

/// <summary>
/// The consent platform's listener: makes the show calls with itself as the listener and hands
/// every answer to the main thread before reading it.
/// </summary>
public class AndroidUsercentricsNativeProxy : JavaProxy
{
    public const string JavaProxyClassName = "com.vellmark.privacy.usercentrics.CoreUsercentrics";
    public const string JavaListenerInterfaceName = "com.vellmark.privacy.usercentrics.proxy.ConsentProxyListener";
    public const string InvalidAnswerError = "Invalid consent platform answer.";
    public const string EmptyFailureError = "Consent platform failed without a message.";

    /// <summary>
    /// Not cleared after an answer, so a repeated answer invokes it again; UsercentricsConsentView
    /// absorbs that with TrySetResult.
    /// </summary>
    private Action<ConsentViewResult>? showCallback;

    public AndroidUsercentricsNativeProxy()
        : base(JavaListenerInterfaceName)
    {
    }

    public void ShowFirstLayerIfNeeded(Action<ConsentViewResult> callback)
    {
        var node = Prepare(nameof(ShowFirstLayerIfNeeded), callback);
        // The layout crosses to Java as its number, for example Sheet as 1, so the enum's values
        // are part of the call's contract.
        CallPlatform("showFirstLayerIfNeeded", this, node.shouldPauseGame, (int)node.popupLayout, node.forcePopupDisplay);
    }

    public void ShowSecondLayer(Action<ConsentViewResult> callback)
    {
        var node = Prepare(nameof(ShowSecondLayer), callback);
        CallPlatform("showSecondLayer", this, node.shouldPauseGame);
    }

    public void ResponseReceived(string json) => ThreadUtility.ExecuteOnMainThread(() => OnResponseReceived(json));

    public void ResponseFailed(string error) => ThreadUtility.ExecuteOnMainThread(() => OnResponseFailed(error));

    private UsercentricsConfigNode Prepare(string operation, Action<ConsentViewResult> callback)
    {
        Log.InfoFormat("{0}::{1}", GetType().Name, operation);
        // With no stored node the defaults apply: pause the game, default layout, no forced popup.
        var node = Core.Config?.GetDeserializedPropertyTree<UsercentricsConfigNode>(UsercentricsConfigNode.ConfigKey) ?? new UsercentricsConfigNode();
        // Set before the platform is called, so an answer finds its callback in place.
        showCallback = callback;
        return node;
    }

    private static void CallPlatform(string method, params object?[] args)
    {
        using var platformClass = new JavaClass(JavaProxyClassName);
        using var instance = platformClass.CallStatic<JavaObject>("getInstance");
        instance!.Call(method, args);
    }

    private void OnResponseReceived(string json)
    {
        Log.InfoFormat("{0}::{1}", GetType().Name, nameof(OnResponseReceived));
        Log.Info(json);
        var parsed = Parse(json);
        if (parsed == null)
        {
            Log.ErrorFormat("{0}::{1} {2}", GetType().Name, nameof(OnResponseReceived), InvalidAnswerError);
            showCallback?.Invoke(new ConsentViewResult(InvalidAnswerError));
            return;
        }

        Log.InfoFormat("shouldCollectConsent: {0} count: {1}", parsed.shouldCollectConsent, parsed.consents.Count);
        showCallback?.Invoke(parsed.ToConsentViewResult());
    }

    private void OnResponseFailed(string error)
    {
        Log.ErrorFormat("{0}::{1} Error message: {2}", GetType().Name, nameof(OnResponseFailed), error);
        // An empty message must be replaced, because ConsentViewResult treats an empty error as
        // success.
        showCallback?.Invoke(new ConsentViewResult(string.IsNullOrEmpty(error) ? EmptyFailureError : error));
    }

    /// <summary>The answer, or null when the text is not JSON or its root has no <c>consents</c> array.</summary>
    private static UsercentricsConsentResult? Parse(string? json)
    {
        try
        {
            var tree = Json.GetPropertyTreeFromJson(json);
            // Checked on the tree first, because after deserializing, a missing array could not be
            // told from the field's default empty list. An empty array passes and gives a result
            // without consents.
            if (tree.GetPropertyTree("consents") is not { HasSequentialLayout: true }) return null;
            var result = Json.DeserializeFromString<UsercentricsConsentResult>(json);
            if (result == null) return null;
            result.consents ??= new();
            return result;
        }
        catch (Exception)
        {
            // Unreadable text becomes null, which OnResponseReceived reports as
            // InvalidAnswerError, so the waiting request still gets an answer.
            return null;
        }
    }
}
