/*
 * Decides which outputs receive a message, and keeps the list of output configurations that this
 * decision runs on. The constructor lists what the loaders supply and subscribes to their changes;
 * AddConfig and RemoveConfig edit the list later and refresh the default configuration. Log and
 * LogFormat walk the list, ask TryAccept about each entry and write to the outputs that accept.
 * CanDisplayLog holds the filter rules and serves both dispatch and the public queries. The
 * caller's categories are read from the stack when a rule first needs them, then shared through a
 * ref parameter for the rest of the call.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Text;
using System.Threading;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Vellmark.FilteredLogger.Config;
using Vellmark.FilteredLogger.Output;
using Vellmark.Utility;

namespace Vellmark.FilteredLogger;

/// <summary>
/// Sends each message to every output configuration that accepts it by severity, category and
/// priority. The configuration list is an immutable array replaced whole, so dispatch on any
/// thread stays correct while configurations change.
/// </summary>
public class Logger
{
    public const uint DefaultPriority = 0;

    private const string AlreadyLoadedWarning = "You are trying to load already loaded config.";

    /// <summary>
    /// Kept after construction so that OnLoaderConfigChanged can ask the loaders again whether
    /// categories are wanted.
    /// </summary>
    private readonly List<ILoggerOutputConfigLoader> loaders = new();
    /// <summary>
    /// Kept while the built-in configuration is off the list, so that RemoveConfig can put it back.
    /// </summary>
    private OutputConfiguration? builtInOutputConfiguration;
    /// <summary>
    /// An edit builds a new array and assigns it; the old array is not altered, so a reader may
    /// hold on to it.
    /// </summary>
    private OutputConfiguration[] outputConfigurations = Array.Empty<OutputConfiguration>();
    private OutputConfiguration? defaultOutputConfiguration;

    /// <summary>Builds the logger over every concrete loader of the type registry, the built-in one first.</summary>
    public Logger()
        : this(DiscoverLoaders())
    {
    }

    /// <summary>
    /// The sequence may be lazy, as that of DiscoverLoaders is; each loader is then created just
    /// before it is loaded.
    /// </summary>
    internal Logger(IEnumerable<ILoggerOutputConfigLoader> loaderInstances)
    {
        var anyLoader = false;
        var autogenerate = false;
        foreach (var loader in loaderInstances)
        {
            anyLoader = true;
            loaders.Add(loader);
            // Subscribed before the null check, so a loader with nothing to load now can still
            // supply a configuration later.
            loader.LoggerOutputConfigChangedFrom += OnLoaderConfigChanged;
            if (loader.Load() == null) continue;
            AddConfig(loader.Load()!);
            autogenerate |= loader.AutogenerateCategories;
        }
        // With no loaders at all, category reading is on; otherwise one loaded configuration whose
        // loader asks for it is enough.
        AutogenerateCategories = autogenerate || !anyLoader;

        // This field was still null during the loop, so AddConfig could not take the built-in
        // configuration off the list; that is done here.
        builtInOutputConfiguration = Array.Find(outputConfigurations, c => c.config is BuiltInOutputConfig);
        if (outputConfigurations.Any(c => c.config.DisableBuiltInOutput) && builtInOutputConfiguration != null)
        {
            outputConfigurations = outputConfigurations.Where(c => c != builtInOutputConfiguration).ToArray();
        }
        // Needed again although AddConfig calls it, because the built-in field it falls back on
        // has only just been set.
        UpdateDefaultOutputConfiguration();
    }

    public bool AutogenerateCategories { get; set; }

    /// <summary>The configurations in dispatch order.</summary>
    public IReadOnlyList<OutputConfiguration> OutputConfigurations => outputConfigurations;

    public OutputConfiguration? DefaultOutputConfiguration => defaultOutputConfiguration;

    public void AddConfig(ILoggerOutputConfig config)
    {
        var configuration = ProcessConfig(config);
        // Null means the config is already listed and the warning has been given.
        if (configuration == null) return;
        var list = outputConfigurations.ToList();
        if (config.DisableBuiltInOutput && builtInOutputConfiguration != null) list.Remove(builtInOutputConfiguration);
        list.Add(configuration);
        outputConfigurations = list.ToArray();
        UpdateDefaultOutputConfiguration();
    }

    public void RemoveConfig(ILoggerOutputConfig config)
    {
        var configuration = Array.Find(outputConfigurations, c => c.config == config);
        if (configuration == null) return;
        var list = outputConfigurations.ToList();
        list.Remove(configuration);
        // The built-in configuration returns, at the end of the list, only when the last one that
        // displaced it has gone. With two such listed, removing one does not bring it back.
        if (config.DisableBuiltInOutput && !list.Any(c => c.config.DisableBuiltInOutput) && builtInOutputConfiguration != null)
        {
            list.Add(builtInOutputConfiguration);
        }
        outputConfigurations = list.ToArray();
        UpdateDefaultOutputConfiguration();
    }

    public bool CanDisplayLog(uint priority, Severity severity)
    {
        List<string>? categories = null;
        return CanDisplayLog(defaultOutputConfiguration, priority, severity, ref categories);
    }

    /// <summary>
    /// An outputConfig that is not listed is found as null, which the shared check treats as
    /// accepting.
    /// </summary>
    public bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity)
    {
        List<string>? categories = null;
        return CanDisplayLog(Array.Find(outputConfigurations, c => c.config == outputConfig), priority, severity, ref categories);
    }

    // Kept out of line like the entry points of Log: the categories are read off the stack, from the first frame outside the logging types.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(object? message, uint priority, Severity severity, EngineObject? context = null)
    {
        List<string>? categories = null;
        for (var i = 0; i < Volatile.Read(ref outputConfigurations).Length; i++)
        {
            if (!TryAccept(i, priority, severity, ref categories, out var output)) continue;
            Write(output, message, priority, severity, context);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Log(Func<string> messageBuilder, uint priority, Severity severity, EngineObject? context = null)
    {
        List<string>? categories = null;
        for (var i = 0; i < Volatile.Read(ref outputConfigurations).Length; i++)
        {
            if (!TryAccept(i, priority, severity, ref categories, out var output)) continue;
            Write(output, messageBuilder(), priority, severity, context);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void LogFormat(in MessageArgs messageArgs, uint priority, Severity severity, EngineObject? context = null)
    {
        List<string>? categories = null;
        for (var i = 0; i < Volatile.Read(ref outputConfigurations).Length; i++)
        {
            if (!TryAccept(i, priority, severity, ref categories, out var output)) continue;
            Write(output, Format(messageArgs), priority, severity, context);
        }
    }

    /// <summary>
    /// Tests run from cheap to costly: the type filter, the presence of rules, then the stack read.
    /// </summary>
    internal bool CanDisplayLog(OutputConfiguration? configuration, uint priority, Severity severity, ref List<string>? categories)
    {
        if (configuration == null) return true;
        if ((severity & configuration.config.TypeFilter) == 0) return false;
        if (configuration.sortedCategories.Count == 0) return true;
        // Null means not read yet; an empty list means read with nothing found, and then no rule
        // can apply.
        if (categories == null)
        {
            if (!AutogenerateCategories) return true;
            categories = CallerCategories.FromStack();
        }
        if (categories.Count == 0) return true;
        // The first match is final. If the caller has categories A.B and A, and both have rules,
        // A.B decides and the rule for A is not consulted.
        foreach (var rule in configuration.sortedCategories)
        {
            if (!categories.Contains(rule.category)) continue;
            // A rule with minimumPriority 2 refuses priority 1 and accepts priority 2.
            return (severity & rule.logTypeFilter) != 0 && priority >= rule.minimumPriority;
        }
        // Rules restrict only the categories they name; a caller that matches none passes.
        return true;
    }

    /// <summary>
    /// Leaves output null when it returns false, so callers must test the result first.
    /// </summary>
    private bool TryAccept(int index, uint priority, Severity severity, ref List<string>? categories, out ILoggerOutput output)
    {
        var snapshot = Volatile.Read(ref outputConfigurations);
        output = null!;
        // The index is checked against the very array it is used on, since the list may have
        // become shorter after the caller's loop test.
        if (index >= snapshot.Length) return false;
        var configuration = snapshot[index];
        // An entry whose created instance is not an ILoggerOutput has a null output; it stays
        // listed but receives nothing.
        if (configuration.output == null || !CanDisplayLog(configuration, priority, severity, ref categories)) return false;
        output = configuration.output;
        return true;
    }

    private static void Write(ILoggerOutput output, object? message, uint priority, Severity severity, EngineObject? context)
    {
        if (context == null) output.Log(message, priority, severity);
        else output.Log(message, priority, severity, context);
    }

    private static string Format(in MessageArgs messageArgs)
    {
        try
        {
            return messageArgs.GetMessage();
        }
        catch (FormatException)
        {
            // A log call never fails; a broken format text is shown as written.
            return messageArgs.format;
        }
    }

    private OutputConfiguration? ProcessConfig(ILoggerOutputConfig config)
    {
        if (outputConfigurations.Any(c => c.config == config))
        {
            // Qualified because Log alone names this class's own method.
            Vellmark.Log.Warning(AlreadyLoadedWarning, DefaultPriority);
            return null;
        }
        // Configurations with the same output type share one output instance, which therefore gets
        // a message once for each of them that accepts it.
        var shared = Array.Find(outputConfigurations, c => c.config.OutputProviderType == config.OutputProviderType);
        var output = shared?.output ?? ReflectionUtility.CreateInstance(config.OutputProviderType) as ILoggerOutput;
        return new OutputConfiguration(config, output, SortCategories(config));
    }

    /// <summary>
    /// Returns a new list, but the rule objects are shared with the config: a changed
    /// minimumPriority takes effect at once, while a rule added to the config later is not seen.
    /// </summary>
    private List<CategoryConfig> SortCategories(ILoggerOutputConfig config)
    {
        if (config.Categories == null) return new List<CategoryConfig>();
        // Depth is the number of dot-separated parts: A.B.C gives 3 and goes before A.B with 2.
        // The sort is stable, so equal depths keep the config's order.
        var sorted = config.Categories.OrderByDescending(c => c.category.Split('.').Length).ToList();
        var duplicates = sorted.GroupBy(c => c.category, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (duplicates.Count == 0) return sorted;

        var text = new StringBuilder();
        text.Append("Output config '").Append(config.GetType().FullName).Append("' contains duplicate categories:\n");
        foreach (var category in duplicates) text.Append(category).Append('\n');
        text.Append("First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.");
        Vellmark.Log.Warning(text.ToString(), DefaultPriority);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already seen, so the first rule of each name stays.
        return sorted.Where(c => seen.Add(c.category)).ToList();
    }

    /// <summary>
    /// The first listed configuration that displaces the built-in one wins; with none, the built-in
    /// one is used, which may be null.
    /// </summary>
    private void UpdateDefaultOutputConfiguration() =>
        defaultOutputConfiguration = Array.Find(outputConfigurations, c => c.config.DisableBuiltInOutput) ?? builtInOutputConfiguration;

    private void OnLoaderConfigChanged(ILoggerOutputConfig? newConfig, ILoggerOutputConfig? oldConfig)
    {
        // Removal goes first, so a loader that reports the same object as old and new has it
        // listed afresh instead of refused as already loaded.
        if (oldConfig != null) RemoveConfig(oldConfig);
        if (newConfig != null) AddConfig(newConfig);
        AutogenerateCategories = loaders.Any(l => l.AutogenerateCategories);
    }

    private static IEnumerable<ILoggerOutputConfigLoader> DiscoverLoaders()
    {
        var types = ReflectionUtility.GetInheritingTypes(typeof(ILoggerOutputConfigLoader))
            .OrderBy(t => t == typeof(BuiltInOutputConfigLoader) ? 0 : 1)
            .ToList();
        // The built-in loader takes part even when the type registry does not return it.
        if (!types.Contains(typeof(BuiltInOutputConfigLoader))) types.Insert(0, typeof(BuiltInOutputConfigLoader));
        foreach (var type in types)
        {
            ILoggerOutputConfigLoader? loader = null;
            try
            {
                loader = ReflectionUtility.CreateInstance(type) as ILoggerOutputConfigLoader;
            }
            catch (Exception e)
            {
                // The logger is not there yet: a loader that cannot be made is reported to the engine log and left out.
                EngineLog.Error($"Logger output loader '{type.FullName}' could not be created:\n{e}");
            }
            // C# forbids yield return inside a try block that has a catch, so the loader is
            // carried out in a local.
            if (loader != null) yield return loader;
        }
    }

    /// <summary>One listed configuration with its output and its rules, most specific first.</summary>
    public sealed class OutputConfiguration
    {
        public readonly ILoggerOutputConfig config;
        public readonly ILoggerOutput? output;
        public readonly List<CategoryConfig> sortedCategories;

        public OutputConfiguration(ILoggerOutputConfig config, ILoggerOutput? output, List<CategoryConfig> sortedCategories)
        {
            this.config = config;
            this.output = output;
            this.sortedCategories = sortedCategories;
        }
    }
}
