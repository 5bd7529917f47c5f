/*
 * Wraps the callback-based platform bridge in tasks that ConsentService can await. Show and
 * ShowLegalConsentManagement both go through Request, which allows one request at a time per
 * instance and completes its task when the bridge calls back.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Vellmark.Utility;

namespace Vellmark.Privacy.Usercentrics;

/// <summary>The legal consents from the consent platform: its banner when a decision is needed, its settings screen for changes.</summary>
public class UsercentricsConsentView : IConsentView
{
    /// <summary>
    /// Created on the first request, so a missing bridge surfaces as that request's exception and
    /// not while the view is constructed.
    /// </summary>
    private readonly Lazy<UsercentricsNativeProxyWrapper> lazyNativeProxy = new(CreateNativeProxy);
    private TaskCompletionSource<ConsentViewResult>? taskCompletionSource;

    public ConsentType SupportedConsentTypes => ConsentType.Legal;

    public Task<ConsentViewResult> Show()
    {
        Log.InfoFormat("{0}::Show", GetType().Name);
        return Request(
            "UsercentricsConsentView is unable to show consent view, this instance is already busy showing another view.",
            callback => lazyNativeProxy.Value.ShowFirstLayerIfNeeded(callback));
    }

    public Task<ConsentViewResult> ShowLegalConsentManagement()
    {
        Log.InfoFormat("{0}::ShowConsentManagement", GetType().Name);
        return Request(
            "UsercentricsConsentView is unable to show consent management view, this instance is already busy showing another view.",
            callback => lazyNativeProxy.Value.ShowSecondLayer(callback));
    }

    private async Task<ConsentViewResult> Request(string busyError, Action<Action<ConsentViewResult>> show)
    {
        // A second request gets an empty result without an error, and the one in progress keeps
        // its source.
        if (taskCompletionSource != null)
        {
            Log.Error(busyError);
            return new ConsentViewResult(Array.Empty<Consent>());
        }

        // The awaiting code then does not run inside the bridge's callback.
        var source = new TaskCompletionSource<ConsentViewResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        taskCompletionSource = source;
        try
        {
            // Captures the local source, so a late answer cannot complete a newer request;
            // TrySetResult ignores repeats.
            show(result => source.TrySetResult(result));
            return await source.Task;
        }
        finally
        {
            // Also runs when show throws, so the instance does not stay busy.
            taskCompletionSource = null;
        }
    }

    private static UsercentricsNativeProxyWrapper CreateNativeProxy()
    {
        var type = ReflectionUtility.GetInheritingTypes(typeof(UsercentricsNativeProxyWrapper)).FirstOrDefault()
            ?? throw new InvalidOperationException("No consent platform bridge found.");
        return (UsercentricsNativeProxyWrapper)ReflectionUtility.CreateInstance(type)!;
    }
}
