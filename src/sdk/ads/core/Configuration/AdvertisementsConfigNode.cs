using System;
using System.Collections.Generic;
using System.Linq;
using Foamline.Engine.Core;
using Foamline.Engine.Data;
using Vellmark.Utility;

namespace Vellmark.Advertisements.Configuration;

/// <summary>
/// The ads set-up: one row per ad unit, the banner refresh time, the preparation time limit and the
/// test and debug switches.
/// </summary>
public class AdvertisementsConfigNode : ConfigNode
{
    public const string ConfigKey = "AdvertisementsConfigNode";

    /// <summary>The result interfaces found by the latest row completion, shared by every node.</summary>
    private static IReadOnlyList<Type> adUnitTypes = Array.Empty<Type>();

    public List<AdvertisementsAdUnitConfiguration> adUnitConfigs = new();

    /// <summary>Time between two banner swaps, in milliseconds.</summary>
    public int bannerRefreshTimeMs = 25000;

    /// <summary>How long one provider preparation may take before it counts as timed out, in milliseconds.</summary>
    public int timeoutPrepareAfterMs = 10000;

    /// <summary>Test providers are taken.</summary>
    public bool useDummyProvidersOnDevice;

    /// <summary>Banners are hidden when the application loses focus.</summary>
    public bool destroyBannersOnFocusLost;

    /// <summary>Extra lines for provider state changes and provider switches.</summary>
    public bool debugProviderStateChanges;

    /// <summary>The row completion has run for this node object.</summary>
    [DontSerializeToConfig]
    public bool initializeTypesRun;

    private bool negativeTimeoutReported;

    static AdvertisementsConfigNode() => EngineStatics.RegisterReset(() => adUnitTypes = Array.Empty<Type>());

    public override string Key => ConfigKey;

    public static IReadOnlyList<Type> AdUnitTypes => adUnitTypes;

    /// <summary>The preparation time limit in milliseconds; a negative setting counts as 0, reported once per node.</summary>
    public int PrepareTimeoutMs
    {
        get
        {
            if (timeoutPrepareAfterMs >= 0) return timeoutPrepareAfterMs;
            if (!negativeTimeoutReported)
            {
                negativeTimeoutReported = true;
                Log.WarningFormat("[{0}] timeoutPrepareAfterMs is {1}; preparations that do not complete at once time out at once.", ConfigKey, timeoutPrepareAfterMs);
            }

            return 0;
        }
    }

    /// <summary>The live node of the SDK configuration, or a node of defaults when the SDK has no configuration.</summary>
    public static AdvertisementsConfigNode Load() =>
        Core.Config?.GetConfigNode<AdvertisementsConfigNode>(ConfigKey) ?? DataObject.Create<AdvertisementsConfigNode>();

    /// <summary>Completes the rows the configuration gave as soon as they are read.</summary>
    public override void OnDeserialization(object? sender)
    {
        base.OnDeserialization(sender);
        InitializeTypes();
    }

    /// <summary>
    /// Gives every result interface a row and moves former selector names to the current ones; runs
    /// once per node object.
    /// </summary>
    public void InitializeTypes()
    {
        if (initializeTypesRun) return;
        initializeTypesRun = true;
        adUnitConfigs ??= new();
        var defaultSelector = FindType(SelectorNames.DefaultName) != null ? SelectorNames.DefaultName : SelectorNames.FallbackName;
        adUnitTypes = AdvertisementsService.GetAdResultTypes();
        foreach (var resultType in adUnitTypes)
        {
            var row = FindRow(resultType);
            if (row != null)
            {
                row.selectorType = SelectorNames.Migrate(row.selectorType);
                continue;
            }

            adUnitConfigs.Add(new AdvertisementsAdUnitConfiguration
            {
                adUnitName = AdUnitNameAttribute.Of(resultType),
                adUnitResultType = resultType.Name,
                selectorType = resultType.Name is "IMoreGamesAdResult" or "IEmbeddedSquareAdResult" ? SelectorNames.FallbackName : defaultSelector,
                autoPrepare = true,
            });
        }
    }

    /// <summary>The row of the unit of T; without one, a row of defaults that is not stored.</summary>
    public AdvertisementsAdUnitConfiguration GetConfigForAdUnit<T>()
        where T : class, IAdResult
    {
        var row = FindRow(typeof(T));
        if (row != null) return row;
        Log.Info("[AdvertisementsConfigNode] No config found for " + typeof(T).Name + ", default will be used.");
        return new AdvertisementsAdUnitConfiguration();
    }

    public Type GetSelectorTypeForAdUnit<T>()
        where T : class, IAdResult => GetSelectorTypeForAdUnit(typeof(T));

    /// <summary>
    /// The selector class of a unit; the first-ready selector when the configured name is not
    /// registered. Throws when the unit has no row or its row names no selector.
    /// </summary>
    public Type GetSelectorTypeForAdUnit(Type resultType)
    {
        var row = FindRow(resultType);
        if (row == null || string.IsNullOrEmpty(row.selectorType))
        {
            var reason = row == null ? "No config found for type " : "No selector type set for type ";
            throw new InvalidOperationException(reason + resultType.FullName + " in " + Key);
        }

        var found = FindType(row.selectorType);
        if (found != null) return found;
        Log.ErrorFormat("[Advertisements:{0}] Could not find selector type {1}, returning default {2}", nameof(GetSelectorTypeForAdUnit), row.selectorType, SelectorNames.FallbackName);
        return typeof(Selectors.FirstReadySelector<>);
    }

    /// <summary>
    /// The selector class of that full name, or none: the registry of selectors is every generic
    /// selector class of one type argument in the type registry.
    /// </summary>
    public static Type? FindType(string? name)
    {
        if (string.IsNullOrEmpty(name) || !ReflectionUtility.TryGetType(name, out var type) || type == null) return null;
        var isSelector = type.IsClass && !type.IsAbstract && type.IsGenericTypeDefinition && type.GetGenericArguments().Length == 1
            && ReflectionUtility.InheritsOrImplements(type, typeof(ISelector<>));
        return isSelector ? type : null;
    }

    private AdvertisementsAdUnitConfiguration? FindRow(Type resultType) =>
        adUnitConfigs?.FirstOrDefault(row => row.adUnitResultType == resultType.Name);
}
