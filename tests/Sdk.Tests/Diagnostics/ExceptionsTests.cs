/*
 * Checks when a reported exception is thrown and when it only reaches the log. Initialize takes a
 * property tree, and the tree's throwExceptions value then decides what Throw does with each
 * report. The mode is observed, so tests change it by updating the same tree object after
 * Initialize rather than by initialising again.
 */
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.Diagnostics;

public class ExceptionsTests : SdkTest
{
    [Fact]
    public void Before_initialisation_a_report_is_only_logged_and_handed_to_the_handler()
    {
        Exception? seen = null;
        Exceptions.WouldThrow += e => seen = e;

        Exceptions.Throw(new InvalidOperationException("broken thing"));

        Assert.IsType<InvalidOperationException>(seen);
        var line = Assert.Single(Messages(LogType.Error));
        Assert.StartsWith("Exception has not been thrown! ", line);
        Assert.Contains("broken thing", line);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{}", true)]
    [InlineData("{\"throwExceptions\": \"TRUE\"}", true)]
    [InlineData("{\"throwExceptions\": true}", true)]
    [InlineData("{\"throwExceptions\": false}", false)]
    [InlineData("{\"throwExceptions\": \"yes\"}", false)]
    public void The_diagnostics_tree_decides_whether_reports_throw(string? diagnostics, bool throws)
    {
        // No tree, an empty tree and the text "TRUE" all end in throwing, so a missing value
        // counts as true and text is read without regard to case. The text "yes" is not an
        // accepted form of true and gives log-only mode.
        Exceptions.Initialize(diagnostics == null ? null : Json.GetPropertyTreeFromJson(diagnostics));

        var report = () => Exceptions.Throw(new InvalidOperationException("x"));

        if (throws) Assert.Throws<InvalidOperationException>(report);
        else report();
    }

    [Fact]
    public void A_patch_of_the_observed_property_flips_the_mode_at_once()
    {
        var diagnostics = Json.GetPropertyTreeFromJson("{\"throwExceptions\": false}");
        Exceptions.Initialize(diagnostics);
        Exceptions.Throw(new InvalidOperationException("only logged"));

        diagnostics.Update(Json.GetPropertyTreeFromJson("{\"throwExceptions\": true}"));
        Assert.Throws<InvalidOperationException>(() => Exceptions.Throw(new InvalidOperationException("thrown")));

        // After Deinitialize the tree is no longer followed: the patch to false has no effect and
        // the next report still throws.
        Exceptions.Deinitialize();
        diagnostics.Update(Json.GetPropertyTreeFromJson("{\"throwExceptions\": false}"));
        Assert.Throws<InvalidOperationException>(() => Exceptions.Throw(new InvalidOperationException("still thrown")));
    }

    [Fact]
    public void A_missing_property_is_created_so_a_later_patch_is_observed()
    {
        // The tree starts without throwExceptions. Initialize has to add the property itself, or
        // the patch below would go unseen and the report would throw.
        var diagnostics = new PropertyTree();
        Exceptions.Initialize(diagnostics);

        diagnostics.Update(Json.GetPropertyTreeFromJson("{\"throwExceptions\": false}"));

        Exceptions.Throw(new InvalidOperationException("only logged"));
        Assert.Single(Messages(LogType.Error));
    }
}
