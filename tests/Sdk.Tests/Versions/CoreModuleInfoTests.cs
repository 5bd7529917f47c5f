/*
 * Checks how the module list is read from its JSON resource and how a version text is divided into
 * version and stream. Tests register their JSON through Ship and then read the static
 * CoreModuleInfo, whose first read settles the content, so registration has to come first.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Resources;
using Vellmark;

namespace Sdk.Tests.Versions;

public sealed class CoreModuleInfoTests : SdkTest
{
    private static void Ship(string json) => ResourceLoader.Register(CoreModuleInfo.ResourceLoadPath, () => new TextAsset("CoreModuleVersions", json));

    /// <summary>
    /// The slash divides the two parts: without one the stream is null, and with nothing after it
    /// the stream is empty. An unparsable version gives null but leaves the stream readable.
    /// </summary>
    [Theory]
    [InlineData("3.4.1/stable", "3.4.1", "stable")]
    [InlineData("3.4.1", "3.4.1", null)]
    [InlineData("3.4.1/", "3.4.1", "")]
    [InlineData("x.y/beta", null, "beta")]
    public void Version_and_stream_come_from_the_version_text(string text, string? version, string? stream)
    {
        var module = new CoreModuleData { id = "m", version = text };
        Assert.Equal(version == null ? null : Version.Parse(version), module.Version);
        Assert.Equal(stream, module.Stream);
    }

    [Fact]
    public void A_missing_resource_logs_once_and_leaves_the_list_empty()
    {
        Assert.Empty(CoreModuleInfo.Modules);
        Assert.False(CoreModuleInfo.HasKey("core"));
        // Registering the resource after the first read changes nothing, as the failed load is
        // remembered and not tried or logged again.
        Ship("[{\"id\":\"core\",\"version\":\"1.0/beta\"}]");
        Assert.Empty(CoreModuleInfo.ModulesSorted);

        Assert.Single(Messages(LogType.Error), m => m.Contains("[CoreModuleInfo] Could not load resource Core/CoreModuleVersions"));
    }

    [Fact]
    public void Modules_are_sorted_by_id_and_repeated_ids_keep_the_first()
    {
        Ship("[{\"id\":\"zeta\",\"version\":\"1.0/beta\"},{\"id\":\"alpha\",\"version\":\"2.0.1/beta\",\"displayName\":\"A\"},{\"id\":\"zeta\",\"version\":\"9.0\"}]");

        Assert.Equal(new[] { "alpha", "zeta" }, CoreModuleInfo.ModulesSorted.Select(m => m.id));
        Assert.Equal("1.0/beta", CoreModuleInfo.Versions["zeta"]);
        Assert.True(CoreModuleInfo.HasKey("alpha"));
        Assert.Contains(Messages(LogType.Warning), m => m.Contains("[CoreModuleInfo] Duplicate module id zeta"));
    }

    [Fact]
    public void The_shipped_list_puts_every_module_on_beta()
    {
        // Five steps up lead from the build output folder, such as bin/Debug/framework, through
        // the project and tests folders to the repository root.
        var file = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "app", "Resources", "Core", "CoreModuleVersions.json");
        Ship(File.ReadAllText(file));

        Assert.Equal(8, CoreModuleInfo.Modules.Count);
        Assert.All(CoreModuleInfo.ModulesSorted, m => Assert.Equal("beta", m.Stream));
        // Version treats an absent fourth part as different from 0, so 1.0.13 would not equal this
        // value.
        Assert.Equal(new Version(1, 0, 13, 0), CoreModuleInfo.Modules["ironsource"].Version);
    }
}
