using Foamline.Platform.Device;
using Foamline.Platform.Java;
using Foamline.Platform.Mediation;

namespace Platform.Tests.Mediation;

public sealed class MediationJavaClassesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the failure test swaps it for one with other settings; Dispose then
    /// cleans up the current one.
    /// </summary>
    private MediationStandIn standIn = new();

    public void Dispose() => standIn.Dispose();

    [Fact]
    public void The_ad_quality_start_takes_the_activity_the_key_and_a_built_configuration()
    {
        using (var quality = new JavaClass(AdQualityStandIn.JavaClassName))
        using (var player = new JavaClass(PlayerActivityStandIn.JavaClassName))
        using (var sdk = quality.CallStatic<JavaObject>("getInstance"))
        using (var activity = player.GetStatic<JavaObject>("currentActivity"))
        using (var builder = new JavaObject(AdQualityConfigBuilderStandIn.JavaClassName))
        using (var same = builder.Call<JavaObject>("setUserId", "device-1"))
        using (var config = builder.Call<JavaObject>("build"))
        {
            sdk!.Call("initialize", activity, "fl7c21a9d0", config);
            sdk.Call("changeUserId", "device-2");
        }

        // Two class handles and five object handles make 7. The builder returned by setUserId
        // counts as a handle of its own, though it continues the same chain.
        Assert.Equal(7, JavaBridge.ReleaseCount);
        // Objects are recorded as simple values: the activity as its class name and the
        // configuration as the user id set on the builder. The later changeUserId leaves this
        // entry at "device-1".
        Assert.Equal(new object?[] { PlayerActivityStandIn.JavaClassName, "fl7c21a9d0", "device-1" }, standIn.Platform.Record.Calls[0].Args);
        Assert.Equal("device-2", standIn.StandIns.AdQuality.UserId);
    }

    [Fact]
    public void A_class_handle_passes_as_an_argument_and_the_empty_options_array_reaches_the_audience_network()
    {
        using (var arrays = new JavaClass(JavaArrayClass.JavaClassName))
        using (var strings = new JavaClass(JavaStringClass.JavaClassName))
        using (var options = arrays.CallStatic<JavaObject>("newInstance", strings, 0))
        using (var settings = new JavaClass(AudienceNetworkSettingsStandIn.JavaClassName))
        {
            settings.CallStatic("setDataProcessingOptions", options, 0, 0);
        }

        // The class handle is recorded by its Java name, and the empty array appears as the first
        // 0 of the second call.
        Assert.Equal(
            new[] { ("Array.newInstance", new object?[] { "java.lang.String", 0 }), ("AdSettings.setDataProcessingOptions", new object?[] { 0, 0, 0 }) },
            standIn.Platform.Record.Calls.Select(c => (c.Method, c.Args.ToArray())));
        Assert.Equal(4, JavaBridge.ReleaseCount);
    }

    [Theory]
    [InlineData("getInstance")]
    [InlineData("initialize")]
    [InlineData("changeUserId")]
    public void The_ad_quality_method_the_settings_name_fails(string method)
    {
        standIn.Dispose();
        standIn = new MediationStandIn(s => s.AdQualityThrowOn = method);
        var failure = Record.Exception(() =>
        {
            using var quality = new JavaClass(AdQualityStandIn.JavaClassName);
            using var sdk = quality.CallStatic<JavaObject>("getInstance");
            // For "getInstance" the failure comes on the line above and neither branch runs; the
            // other two names each reach their own call.
            if (method == "changeUserId") sdk!.Call("changeUserId", "id");
            else sdk!.Call("initialize", null, "key", null);
        });

        Assert.IsType<JavaException>(failure);
    }
}
