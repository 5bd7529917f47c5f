/*
 * Checks that the static Log facade judges a message by the class that calls it. The constructor
 * offers FacadeTestLoader as the type to discover, so its rules apply, and accepted messages end
 * up in the static list of RecordingOutput. LoudCaller is a class of its own because it needs a
 * category apart from the silenced test class.
 */
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.FilteredLogger;
using Vellmark.FilteredLogger.Config;
using Vellmark.Utility;

namespace Sdk.Tests.Logging;

/// <summary>Discovered by the logger: silences this test namespace except one class, and keeps the built-in output.</summary>
public sealed class FacadeTestLoader : ILoggerOutputConfigLoader
{
    /// <summary>
    /// LoudCaller falls under both rules, and the more specific one wins. With its minimum priority
    /// of 2, a message of priority 1 is dropped and one of priority 2 passes.
    /// </summary>
    public static readonly TestOutputConfig Config = new()
    {
        Categories = new List<CategoryConfig>
        {
            new() { category = "Sdk.Tests.Logging", logTypeFilter = Severity.None },
            new() { category = "Sdk.Tests.Logging.LoudCaller", logTypeFilter = Severity.All, minimumPriority = 2 },
        },
    };

    /// <summary>
    /// The configuration does not change, so subscribers are not kept.
    /// </summary>
    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
    {
        add { }
        remove { }
    }

    public bool AutogenerateCategories => true;

    public ILoggerOutputConfig? Load() => Config;
}

public static class LoudCaller
{
    public static void Say(string message, uint priority) => Log.Info(message, priority);
}

public class LogFacadeTests : SdkTest
{
    public LogFacadeTests()
    {
        // The list is static and would otherwise carry messages over from earlier tests.
        RecordingOutput.Received.Clear();
        ReflectionUtility.ResetForTests(new[] { typeof(FacadeTestLoader) });
    }

    [Fact]
    public void The_facade_decides_by_the_category_of_its_caller()
    {
        // Called from a lambda, the message must still be counted to the silenced namespace.
        var quiet = () => Log.Info("from a lambda in a silenced class");
        quiet();
        Log.WarningFormat("{0} format", "silenced");
        LoudCaller.Say("priority too low", 1);
        LoudCaller.Say("loud", 2);

        Assert.Equal(new[] { "loud" }, RecordingOutput.Received.Select(r => r.Message));
        Assert.Equal(2u, RecordingOutput.Received.Single().Priority);
        // The rules silence the recording output only; the built-in output stays enabled and still
        // logs the message.
        Assert.Contains("from a lambda in a silenced class", Messages(LogType.Log));
    }

    [Fact]
    public void Decisions_are_offered_before_building_costly_messages()
    {
        Assert.True(Log.CanDisplayLog(Severity.Warning));
        // False because the caller's category is silenced. The configuration on the next line has
        // no categories, so its answer is true.
        Assert.False(Log.CanDisplayLog(FacadeTestLoader.Config, Severity.Error));
        Assert.True(Log.CanDisplayLog(new TestOutputConfig(), Severity.Error));
        Assert.True(Log.AutogenerateCategories);
    }

    [Fact]
    public void An_integer_after_the_message_is_a_priority()
    {
        Log.Error("priority five", 5);

        Assert.Equal(new[] { "priority five" }, Messages(LogType.Error));
    }
}
