/*
 * Builds a small table of module versions from OWCoreModules and hands it to the attribution
 * service when the registry initialises this one. The work is done once per Initialize, and
 * nothing is kept that Deinitialize would have to release.
 */
using System;
using System.Collections.Generic;
using Vellmark;
using Vellmark.Attribution;

namespace Tenwick.Orbwise;

/// <summary>Sends the SDK's module versions to attribution as additional data when the registry starts it.</summary>
[RequiredServices(typeof(IAttributionService))]
public class OwkitService : CoreService
{
    protected override void Initialize() => SendAdditionalData();

    protected override void Deinitialize()
    {
    }

    /// <summary>"owkit" = the facade version and the mediation ("IS" or "AL"), "ads" = the mediation module's version, "af" = the attribution module's.</summary>
    public static Dictionary<string, string> AdditionalData()
    {
        var modules = OWCoreModules.Modules;
        // The "ironsource" row wins when both mediation rows exist. With neither, the value is
        // null and VersionPart turns it into "".
        var ads = modules.TryGetValue("ironsource", out var levelPlay) ? levelPlay : modules.GetValueOrDefault("applovin_max");
        return new Dictionary<string, string>
        {
            ["owkit"] = OWKITVersion.Version + " " + (modules.ContainsKey("ironsource") ? "IS" : "AL"),
            ["ads"] = VersionPart(ads),
            ["af"] = VersionPart(modules.GetValueOrDefault("appsflyer_sdk")),
        };
    }

    private static void SendAdditionalData()
    {
        Log.Info("OwkitService :: SendAdditionalData");
        try
        {
            var data = AdditionalData();
            Log.Info("OwkitService :: SendAdditionalData :: owkit :: " + data["owkit"]);
            // The null-forgiving mark leans on the RequiredServices attribute. An exception here
            // is caught and logged, so it does not leave Initialize.
            Core.GetService<IAttributionService>()!.SetAdditionalData(data);
        }
        catch (Exception exception)
        {
            Log.Error("OwkitService :: SendAdditionalData Problem with ");
            Log.ErrorFormat("Error while sending AppsFlyer Additional Metadata.\n{0}\n{1}", exception.Message, exception.StackTrace);
        }
    }

    /// <summary>
    /// Keeps the text before the first slash: "1.2/3.4" gives "1.2", and "1.2" without a slash
    /// comes back whole.
    /// </summary>
    private static string VersionPart(string? row)
    {
        if (row == null) return "";
        var slash = row.IndexOf('/');
        return slash < 0 ? row : row.Substring(0, slash);
    }
}
