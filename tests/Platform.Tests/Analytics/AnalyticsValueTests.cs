/*
 * Checks AnalyticsPlatform.ValueNode against JsonValue.Create for values of many classes. No
 * expected text is listed: both sides are run at test time, and their outcome, JSON text or
 * exception class, has to agree.
 */
using System.Text.Json.Nodes;
using Foamline.Platform.Analytics;

namespace Platform.Tests.Analytics;

public class AnalyticsValueTests
{
    public static TheoryData<object?> Values => new()
    {
        "plain", "quote \" and <tag> & é", "", 0, -7, int.MaxValue, 1L << 40, 1.5f, float.MaxValue, 0.1, -2.5e-300, true, false,
        null, float.NaN, double.PositiveInfinity, 'c', (short)3, new[] { 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Parameter_values_are_written_as_by_their_run_time_class(object? value)
    {
        Assert.Equal(Written(() => JsonValue.Create(value)), Written(() => AnalyticsPlatform.ValueNode(value)));
    }

    /// <summary>
    /// Turning the node into text stays inside the try, because values such as NaN may fail only
    /// when written. Such a failure becomes the exception's class name and is compared like any
    /// other result.
    /// </summary>
    private static string Written(Func<JsonNode?> node)
    {
        try
        {
            return new JsonObject { ["value"] = node() }.ToJsonString();
        }
        catch (Exception e)
        {
            return e.GetType().FullName!;
        }
    }
}
