/*
 * Supplies the service types and JSON configuration that a test SDK needs for attribution and
 * social features. The type arrays go to the registry, while Nodes turns the two JSON constants
 * into one fragment with the requested switches.
 */
using Tenwick.Orbwise;
using Vellmark.Attribution;
using Vellmark.Attribution.AppsFlyer;
using Vellmark.Facebook;
using Vellmark.Firebase;
using Vellmark.Metadata;

namespace Sdk.Tests.Attribution;

/// <summary>The attribution and social services with their nodes, for a <see cref="Privacy.ConsentSdk"/> registry over the stand-ins.</summary>
public static class AttributionServices
{
    /// <summary>
    /// A bare property without outer braces, so it can be joined to others inside a larger object.
    /// </summary>
    public const string AttributionNode = """
        "appsFlyer":{"devKey":"DESKTOP_DEV_KEY","startAutomatically":true,"startRequiresCustomUserId":false,"debugMode":false}
        """;

    public const string SocialNode = """
        "facebook":{"appId":"000000000000000","displayName":"Foamline","clientToken":"desktop-client-token","initializeAutomatically":true,
          "cookie":true,"status":true,"xfbml":false,"enableContentProvider":true}
        """;

    public static readonly Type[] AttributionTypes =
    {
        typeof(IAttributionService), typeof(AppsFlyerService), typeof(IApplicationMetadataService), typeof(ApplicationMetadataService),
        typeof(IFirebaseMessagingService), typeof(OwkitService),
    };

    public static readonly Type[] SocialTypes = { typeof(IFacebookService), typeof(FacebookService) };

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the two arrays it joins.
    /// </summary>
    public static readonly Type[] All = AttributionTypes.Concat(SocialTypes).ToArray();

    /// <summary>
    /// Switches values by replacing exact text: Nodes(true) turns "startRequiresCustomUserId":false
    /// into true. If the constants' spacing or defaults change, Replace finds nothing and the
    /// switch silently stops working.
    /// </summary>
    public static string Nodes(bool requiresCustomUserId = false, bool initializeSocial = true) =>
        AttributionNode.Replace("\"startRequiresCustomUserId\":false", $"\"startRequiresCustomUserId\":{(requiresCustomUserId ? "true" : "false")}")
        + "," + SocialNode.Replace("\"initializeAutomatically\":true", $"\"initializeAutomatically\":{(initializeSocial ? "true" : "false")}");
}
