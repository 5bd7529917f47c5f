/*
 * Checks how the logger configurator's node in the core configuration decides which messages reach
 * the engine log. Start builds an SdkHost from a configuration text and the logger types, the
 * tests log through the Log facade, and TypesOf reads back the log types under which a message
 * arrived. An empty result means the message was filtered out. Patches applied afterwards show
 * which settings take effect at once and which are fixed when the logger is built.
 */
using Foamline.Engine.Diagnostics;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.FilteredLogger.Output;
using Vellmark.FilteredLoggerConfigurator;

namespace Sdk.Tests.LoggerConfigurator;

public sealed class LoggerConfiguratorTests : IDisposable
{
    /// <summary>
    /// The key under which the node sits in the configuration. WithLoggerNode spells out the same
    /// text, so the two must change together; a test below compares this one with the loader's own
    /// key.
    /// </summary>
    private const string NodeKey = "Vellmark.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode, Sdk";

    private const string WithLoggerNode = """
        {"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""},
         "Vellmark.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode, Sdk":{
           "releaseBuildFilterSettings":{"outputType":"Vellmark.FilteredLogger.Output.EngineOutput","typeFilter":6,"autogenerateCategories":false},
           "predefinedCategories":{"disableNameChanges":true,"disableCategoriesChanges":true,"name":"Predefined Categories","categories":[]},
           "customCategories":[],"groupedCategories":[]}}
        """;

    /// <summary>
    /// Both are needed: the loader reads the node, and the node names EngineOutput as the output to
    /// create.
    /// </summary>
    private static readonly Type[] LoggerTypes = { typeof(LoggerConfiguratorOutputLoader), typeof(EngineOutput) };

    private SdkHost? sdk;

    public void Dispose() => sdk?.Dispose();

    private SdkHost Start(string config) => sdk = new SdkHost(config, LoggerTypes);

    /// <summary>
    /// Gives one entry per arrival, so comparing with a single-element array also rules out
    /// duplicates. Call Start first.
    /// </summary>
    private IEnumerable<LogType> TypesOf(string message) => sdk!.Logs.Entries.Where(e => e.Message == message).Select(e => e.Type);

    [Fact]
    public void Without_a_logger_node_the_built_in_configuration_stays_in_force()
    {
        Start(SdkHost.ManualStartConfig);

        Log.Info("info line");

        Assert.Equal(new[] { LogType.Log }, TypesOf("info line"));
        Assert.DoesNotContain(sdk!.Logs.Entries, e => e.Message.Contains("Defaulting values!", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_shipped_defaults_only_warnings_and_errors_reach_the_engine_log()
    {
        Start(WithLoggerNode);

        Log.Info("info line");
        Log.Warning("warning line");
        Log.Error("error line");

        Assert.Empty(TypesOf("info line"));
        Assert.Equal(new[] { LogType.Warning }, TypesOf("warning line"));
        Assert.Equal(new[] { LogType.Error }, TypesOf("error line"));
    }

    [Fact]
    public void A_type_filter_patch_takes_effect_for_the_next_message()
    {
        Start(WithLoggerNode);
        Log.Info("before");

        // The key is put in by Replace, so the braces of the JSON need no escaping. Going from 6
        // to 7 lets info messages through, with no restart in between.
        ConfigTools.ApplyPatch("""{"NODE":{"releaseBuildFilterSettings":{"typeFilter":7}}}""".Replace("NODE", NodeKey, StringComparison.Ordinal), permanent: false);
        Log.Info("after");

        Assert.Empty(TypesOf("before"));
        Assert.Equal(new[] { LogType.Log }, TypesOf("after"));
    }

    [Fact]
    public void A_category_patch_after_the_first_read_changes_no_rule()
    {
        Start(WithLoggerNode);
        // A message has to be logged first, so that the logger is built and reads its categories
        // before the patch.
        Log.Warning("build the logger");
        var node = LoggerConfiguratorOutputLoader.LoggerOutputConfig!;

        ConfigTools.ApplyPatch("""{"NODE":{"customCategories":{"0":{"category":"Vellmark","logTypeFilter":0}}}}""".Replace("NODE", NodeKey, StringComparison.Ordinal), permanent: false);

        // The patch does reach the node's raw list, but the category lists already derived from it
        // stay empty, and the logger keeps using the same node.
        Assert.Single(node.customCategories);
        Assert.Empty(node.Categories!);
        var configuration = Assert.Single(Log.Logger!.OutputConfigurations);
        Assert.Same(node, configuration.config);
        Assert.Empty(configuration.sortedCategories);
    }

    [Fact]
    public void The_node_disables_the_built_in_output_and_sends_to_the_configured_output()
    {
        var node = new LoggerConfiguratorConfigNode();

        Assert.True(node.DisableBuiltInOutput);
        Assert.Equal(typeof(EngineOutput), node.OutputProviderType);
        Assert.Equal(NodeKey, LoggerConfiguratorOutputLoader.ConfigNodeKey);
    }

    [Fact]
    public void Messages_of_the_first_load_do_not_load_the_configuration_a_second_time()
    {
        Start(string.Empty);

        var config = Core.Config;

        Assert.NotNull(config);
        Assert.Same(config, ConfigTools.LoadConfig());
        // Each warning appears once. If logging during the first load triggered another load, they
        // would appear twice.
        Assert.Equal(new[] { LogType.Warning }, TypesOf("Could not load local Config"));
        Assert.Equal(new[] { LogType.Warning }, TypesOf("Local config not found"));
    }
}
