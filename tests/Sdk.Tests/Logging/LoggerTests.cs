/*
 * Checks which log messages reach an output, how caller categories are worked out, and how output
 * configurations are added, replaced and swapped. Some tests log through the static Log and read
 * the engine console with Messages; others make a Logger, mostly with Build, and read what
 * RecordingOutput received. That received list is static, so it is shared between tests and has to
 * be emptied before each one. The loader classes at the end are handed to
 * ReflectionUtility.ResetForTests, so that the next Log call builds the logger with them.
 */
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.FilteredLogger;
using Vellmark.FilteredLogger.Config;
using Vellmark.Utility;

namespace Sdk.Tests.Logging;

public class LoggerTests : SdkTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one; without it
    /// Recorded() would still hold messages from an earlier case.
    /// </summary>
    public LoggerTests() => RecordingOutput.Received.Clear();

    /// <summary>
    /// The built-in loader goes ahead of the ones passed in, which is why the duplicate-rule test
    /// can find its own configuration with Last().
    /// </summary>
    private static Logger Build(params ILoggerOutputConfigLoader[] loaders) =>
        new(new ILoggerOutputConfigLoader[] { new BuiltInOutputConfigLoader() }.Concat(loaders));

    /// <summary>
    /// A minimum of 0 excludes nothing, because priorities are unsigned; tests that don't care
    /// about priority leave it out.
    /// </summary>
    private static CategoryConfig Rule(string category, Severity filter, uint minimumPriority = 0) =>
        new() { category = category, logTypeFilter = filter, minimumPriority = minimumPriority };

    private static List<string> Recorded() => RecordingOutput.Received.Select(r => r.Message).ToList();

    [Fact]
    public void With_only_the_built_in_configuration_every_severity_reaches_the_engine_console()
    {
        Log.Info("i");
        Log.Warning("w");
        Log.Error("e");
        Log.InfoFormat("{0}-{1}", 1, true);

        Assert.Equal(new[] { "i", "1-True" }, Messages(LogType.Log));
        Assert.Equal(new[] { "w" }, Messages(LogType.Warning));
        Assert.Equal(new[] { "e" }, Messages(LogType.Error));
    }

    [Fact]
    public void A_filter_of_warning_and_error_drops_info()
    {
        // The second argument switches generated categories off, so the type filter alone decides.
        // The two severities are combined as flags.
        var logger = Build(new TestLoader(new TestOutputConfig { TypeFilter = Severity.Warning | Severity.Error }, false));

        logger.Log("i", 0, Severity.Info);
        logger.Log("w", 0, Severity.Warning);
        logger.Log("e", 0, Severity.Error);

        Assert.Equal(new[] { "w", "e" }, Recorded());
    }

    /// <summary>
    /// With generated categories, a caller in Vellmark.Assets matches both rules and the longer one
    /// lets it through, while one in Vellmark.Config matches just "Vellmark" and is dropped. A
    /// caller without a namespace matches no rule and passes. In the last row no categories are
    /// generated, so the rule that dropped the same caller before has nothing to match.
    /// </summary>
    [Theory]
    [InlineData("assets", true, true)]
    [InlineData("config", true, false)]
    [InlineData("namespaceless", true, true)]
    [InlineData("config", false, true)]
    public void Category_rules_decide_by_the_most_specific_match(string caller, bool autogenerate, bool passes)
    {
        var config = new TestOutputConfig { Categories = new List<CategoryConfig> { Rule("Vellmark", Severity.None), Rule("Vellmark.Assets", Severity.All) } };
        var logger = Build(new TestLoader(config, autogenerate));

        switch (caller)
        {
            case "assets":
                Vellmark.Assets.AssetsCaller.Info(logger, "m");
                break;
            case "config":
                Vellmark.Config.ConfigCaller.Info(logger, "m");
                break;
            default:
                NamespacelessCaller.Info(logger, "m");
                break;
        }

        Assert.Equal(passes, Recorded().Count == 1);
    }

    /// <summary>
    /// The minimum is inclusive: against a rule of 5, priority 4 is dropped and priority 5 passes.
    /// The rule applies because this class lies under the Sdk namespace.
    /// </summary>
    [Theory]
    [InlineData(4u, false)]
    [InlineData(5u, true)]
    public void A_rule_with_a_minimum_priority_drops_lower_priorities(uint priority, bool passes)
    {
        var config = new TestOutputConfig { Categories = new List<CategoryConfig> { Rule("Sdk", Severity.All, 5) } };
        var logger = Build(new TestLoader(config, true));

        logger.Log("m", priority, Severity.Info);

        Assert.Equal(passes, Recorded().Count == 1);
    }

    /// <summary>
    /// The list runs from the outermost namespace down to the method, each entry extending the
    /// previous one by a segment. The last entry must be the method as written in the source: this
    /// test for the lambda, CategoriesAfterAwait for the async body.
    /// </summary>
    [Fact]
    public async Task Categories_come_from_the_method_that_holds_a_lambda_or_an_async_body()
    {
        var fromLambda = new Func<List<string>>(() => CallerCategories.FromStack())();
        var fromAsync = await CategoriesAfterAwait();

        var expected = new[] { "Sdk", "Sdk.Tests", "Sdk.Tests.Logging", "Sdk.Tests.Logging.LoggerTests" };
        Assert.Equal(expected.Append("Sdk.Tests.Logging.LoggerTests.Categories_come_from_the_method_that_holds_a_lambda_or_an_async_body"), fromLambda);
        Assert.Equal(expected.Append("Sdk.Tests.Logging.LoggerTests.CategoriesAfterAwait"), fromAsync);
    }

    private static async Task<List<string>> CategoriesAfterAwait()
    {
        // Yielding makes the rest run as a continuation. Without it the body would finish
        // synchronously on the caller's stack, and the resumed case would go untested.
        await Task.Yield();
        return CallerCategories.FromStack();
    }

    /// <summary>
    /// Reflection names the class GenericCaller`1; the category must come without the backtick and
    /// the count.
    /// </summary>
    [Fact]
    public void Categories_of_a_generic_class_drop_the_type_parameter_suffix() =>
        Assert.Equal("Sdk.Tests.Logging.GenericCaller.Call", GenericCaller<int>.Call().Last());

    [Fact]
    public void A_configuration_that_disables_the_built_in_output_replaces_it_until_removed()
    {
        var logger = Build();
        var replacing = new TestOutputConfig { DisableBuiltInOutput = true };
        // Taken while the built-in configuration is still the only one, because adding the
        // replacement removes it from the list and the test needs the instance later for
        // comparison.
        var builtIn = logger.OutputConfigurations.Single().config;
        var plain = new TestOutputConfig { OutputProviderType = typeof(Vellmark.FilteredLogger.Output.ConsoleOutput) };

        logger.AddConfig(plain);
        logger.AddConfig(replacing);
        Assert.Equal(new ILoggerOutputConfig[] { plain, replacing }, logger.OutputConfigurations.Select(c => c.config));
        Assert.Same(replacing, logger.DefaultOutputConfiguration!.config);

        // Removal brings back the very same built-in instance and makes it the default again. It
        // is now listed after plain, not at its former first place.
        logger.RemoveConfig(replacing);
        Assert.Equal(new[] { plain, builtIn }, logger.OutputConfigurations.Select(c => c.config));
        Assert.Same(builtIn, logger.DefaultOutputConfiguration!.config);
    }

    [Fact]
    public void A_loader_change_swaps_its_configuration()
    {
        var loader = new TestLoader(new TestOutputConfig { TypeFilter = Severity.Error }, false);
        var logger = Build(loader);

        loader.Change(new TestOutputConfig { TypeFilter = Severity.Info });
        loader.AutogenerateCategories = true;
        // The current configuration is announced again after the flag has changed, giving the
        // logger an occasion to read the new AutogenerateCategories value that the last assertion
        // checks.
        loader.Change(loader.Config);
        logger.Log("i", 0, Severity.Info);
        logger.Log("e", 0, Severity.Error);

        Assert.Equal(new[] { "i" }, Recorded());
        Assert.True(logger.AutogenerateCategories);
    }

    [Theory]
    [InlineData(Severity.None, 0)]
    [InlineData(Severity.All, 2)]
    public void A_message_builder_runs_once_per_accepting_configuration(Severity filter, int expectedCalls)
    {
        // Made directly and not through Build, so the two loaders here are the only configurations
        // and the built-in one can't add a third call.
        var logger = new Logger(new ILoggerOutputConfigLoader[]
        {
            new TestLoader(new TestOutputConfig { TypeFilter = filter }, false),
            new TestLoader(new TestOutputConfig { TypeFilter = filter }, false),
        });
        var calls = 0;

        // Each accepting configuration runs the builder afresh, hence "built 1" and "built 2". The
        // formatted call then adds two more, giving 4 in total for Severity.All; with
        // Severity.None neither form does any work.
        logger.Log(() => $"built {++calls}", 0, Severity.Warning);
        logger.LogFormat(new MessageArgs("{0}", new Counted(() => calls++)), 0, Severity.Warning);

        Assert.Equal(expectedCalls * 2, calls);
        Assert.Equal(expectedCalls == 0 ? Array.Empty<string>() : new[] { "built 1", "built 2", "formatted", "formatted" }, Recorded());
    }

    /// <summary>
    /// Formatting an argument calls its ToString, so the callback counts how often a message is
    /// really rendered.
    /// </summary>
    private sealed class Counted(Action onFormat)
    {
        public override string ToString()
        {
            onFormat();
            return "formatted";
        }
    }

    [Fact]
    public void Loading_a_configuration_twice_warns_and_changes_nothing()
    {
        var logger = Build();
        var config = new TestOutputConfig();
        logger.AddConfig(config);

        logger.AddConfig(config);

        // Two means the built-in configuration plus one copy of config; the second AddConfig left
        // the list alone.
        Assert.Equal(2, logger.OutputConfigurations.Count);
        Assert.Contains("You are trying to load already loaded config.", Messages(LogType.Warning));
    }

    [Fact]
    public void Duplicate_rules_warn_once_and_the_first_rule_wins()
    {
        var config = new TestOutputConfig
        {
            Categories = new List<CategoryConfig> { Rule("Sdk", Severity.None), Rule("Sdk.Tests", Severity.All), Rule("Sdk", Severity.All) },
        };
        var logger = Build(new TestLoader(config, true));

        logger.Log("m", 0, Severity.Info);

        var configuration = logger.OutputConfigurations.Last();
        // The more specific category is sorted first, whatever the order in the configuration. Of
        // the two "Sdk" rules the first, with Severity.None, is kept. The message still passes
        // because this class also matches "Sdk.Tests", which allows everything.
        Assert.Equal(new[] { "Sdk.Tests", "Sdk" }, configuration.sortedCategories.Select(c => c.category));
        Assert.Equal(Severity.None, configuration.sortedCategories[1].logTypeFilter);
        var warning = Assert.Single(Messages(LogType.Warning));
        Assert.Equal($"Output config '{typeof(TestOutputConfig).FullName}' contains duplicate categories:\nSdk\n"
            + "First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.", warning);
        Assert.Single(Recorded());
    }

    /// <summary>
    /// A count of 0 returns the text untouched, doubled braces included. A count of 1 formats with
    /// the first argument, giving 1. With short.MaxValue the values come from the array instead,
    /// giving x.
    /// </summary>
    [Theory]
    [InlineData(0, "a {0} {{b}}")]
    [InlineData(1, "a 1 {b}")]
    [InlineData(short.MaxValue, "a x {b}")]
    public void Message_arguments_format_only_for_known_counts(short count, string expected)
    {
        var args = new MessageArgs("a {0} {{b}}", 1, null, null, count, new object?[] { "x" });

        Assert.Equal(expected, args.GetMessage());
    }

    [Fact]
    public void Format_forms_use_the_invariant_culture_and_render_values_by_name()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5", so a point in the result shows that the current culture was
        // ignored. The finally block restores the culture even if logging throws, so that later
        // code on this thread isn't affected.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Log.WarningFormat("{0} {1} {2}", 1.5, DayOfWeek.Monday, false);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(new[] { "1.5 Monday False" }, Messages(LogType.Warning));
    }

    [Fact]
    public void A_loader_that_cannot_be_made_is_left_out()
    {
        // The logger is built by the next Log call, so the loader's failure surfaces there as an
        // error entry, and the warning that set off the build must still arrive.
        ReflectionUtility.ResetForTests(new[] { typeof(ThrowingLoader) });

        Log.Warning("still logged");

        Assert.Contains(Messages(LogType.Error), m => m.StartsWith($"Logger output loader '{typeof(ThrowingLoader).FullName}' could not be created:"));
        Assert.Equal(new[] { "still logged" }, Messages(LogType.Warning));
    }

    [Fact]
    public void A_log_call_during_the_build_goes_straight_to_the_engine_log()
    {
        ReflectionUtility.ResetForTests(new[] { typeof(BuildTimeLoggingLoader) });

        Log.Error("after build");

        // The loader's constructor logs while the logger is half built, so its message comes
        // first. It must neither be lost nor start a second build.
        Assert.Equal(new[] { "logged while building", "after build" }, Messages(LogType.Error));
        Assert.True(Log.IsCreated);
    }
}

public static class GenericCaller<T>
{
    public static List<string> Call() => CallerCategories.FromStack();
}

/// <summary>A loader that logs while the logger is being built.</summary>
public sealed class BuildTimeLoggingLoader : ILoggerOutputConfigLoader
{
    public BuildTimeLoggingLoader()
    {
        Assert.False(Log.IsCreated);
        Log.Error("logged while building");
    }

    /// <summary>
    /// The accessors accept handlers and drop them: this loader's configuration doesn't change, so
    /// there is nothing to announce.
    /// </summary>
    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
    {
        add { }
        remove { }
    }

    public bool AutogenerateCategories => false;

    /// <summary>
    /// Null means there is no configuration to add, which leaves the logger with its other outputs.
    /// </summary>
    public ILoggerOutputConfig? Load() => null;
}

/// <summary>A loader whose construction fails.</summary>
public sealed class ThrowingLoader : ILoggerOutputConfigLoader
{
    public ThrowingLoader() => throw new InvalidOperationException("loader broken");

    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
    {
        add { }
        remove { }
    }

    public bool AutogenerateCategories => false;

    public ILoggerOutputConfig? Load() => null;
}
