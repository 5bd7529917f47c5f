using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vellmark.Serialization.Json;

namespace Foamline.Bench;

/// <summary>
/// Reads and writes back a configuration-shaped document and a 200 KB house-ad-shaped answer with the
/// SDK's JSON reader and writer, and the same work with System.Text.Json's document model for scale.
/// </summary>
public static class JsonBenchmark
{
    private const int ConfigRounds = 4000;
    private const int AnswerRounds = 60;

    private const int Passes = 7;

    public static string Run()
    {
        var config = BuildConfig();
        var answer = BuildAnswer(200 * 1024);
        // Alternate the two readers and keep each one's best pass, so a busy machine skews neither side.
        double sdk = double.MaxValue, system = double.MaxValue;
        for (var pass = 0; pass < Passes; pass++)
        {
            sdk = Math.Min(sdk, Measure(config, answer, SdkRoundTrip));
            system = Math.Min(system, Measure(config, answer, SystemRoundTrip));
        }
        return string.Format(CultureInfo.InvariantCulture, "json: sdk {0:F0} ms, System.Text.Json {1:F0} ms, ratio {2:F2}", sdk, system, sdk / system);
    }

    private static double Measure(string config, string answer, Func<string, int> roundTrip)
    {
        var clock = Stopwatch.StartNew();
        var written = 0;
        for (var i = 0; i < ConfigRounds; i++) written += roundTrip(config);
        for (var i = 0; i < AnswerRounds; i++) written += roundTrip(answer);
        clock.Stop();
        if (written == 0) throw new InvalidOperationException("nothing written");
        return clock.Elapsed.TotalMilliseconds;
    }

    private static int SdkRoundTrip(string json) => Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(json)).Length;

    private static int SystemRoundTrip(string json)
    {
        using var document = JsonDocument.Parse(json);
        var buffer = new ArrayBufferWriter<byte>(json.Length);
        using (var writer = new Utf8JsonWriter(buffer)) document.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan).Length;
    }

    private static string BuildConfig()
    {
        var text = new StringBuilder("{");
        text.Append("\"servicesFacade\":{\"initializeCoreAutomatically\":true,\"waitForRemoteConfig\":true,\"remoteConfigHandlerTypeName\":\"Vellmark.Remote.Handler, Sdk\",\"ignoredInitializationFailureTypes\":[]},");
        text.Append("\"diagnostics\":{\"throwExceptions\":\"false\"},");
        text.Append("\"logger\":{\"autogenerateCategories\":true,\"categories\":[");
        for (var i = 0; i < 12; i++) text.Append(i > 0 ? "," : "").Append("{\"category\":\"Vellmark.Module").Append(i).Append("\",\"logTypeFilter\":7,\"minimumPriority\":0,\"readOnlyCategory\":false}");
        text.Append("]},\"adverts\":{\"interstitialTimeout\":10.5,\"retryDelays\":[0.1,0.2,0.4,0.8,1.6,3.2,6.4,12.8],\"placements\":{");
        for (var i = 0; i < 20; i++) text.Append(i > 0 ? "," : "").Append("\"placement_").Append(i).Append("\":{\"enabled\":true,\"cap\":").Append(i * 3).Append(",\"label\":\"Placement \\\"").Append(i).Append("\\\"\"}");
        text.Append("}}}");
        return text.ToString();
    }

    private static string BuildAnswer(int size)
    {
        var text = new StringBuilder("{\"status\":\"ok\",\"ttl\":3600,\"ads\":[");
        for (var i = 0; text.Length < size; i++)
        {
            if (i > 0) text.Append(',');
            text.Append("{\"id\":\"ad-").Append(i).Append("\",\"campaign\":").Append(1000 + i)
                .Append(",\"title\":\"Wash & shine \\u00e9dition ").Append(i).Append("\",\"revenue\":").Append((i * 0.137).ToString("F3", CultureInfo.InvariantCulture))
                .Append(",\"active\":").Append(i % 3 == 0 ? "false" : "true").Append(",\"targeting\":null")
                .Append(",\"creatives\":[{\"kind\":\"image\",\"url\":\"https://cdn.example.invalid/c/").Append(i).Append("/banner.png\",\"width\":320,\"height\":50}")
                .Append(",{\"kind\":\"video\",\"url\":\"https://cdn.example.invalid/c/").Append(i).Append("/clip.mp4\",\"duration\":15.5}]")
                .Append(",\"tracking\":{\"impression\":\"https://t.example.invalid/i?id=").Append(i).Append("&k=abc\",\"click\":\"https://t.example.invalid/c?id=").Append(i).Append("\"}}");
        }
        return text.Append("]}").ToString();
    }
}
