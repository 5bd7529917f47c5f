/*
 * Loads the Core/config text from the resource folder beside the test binaries and checks its
 * digest, its JSON form, that the SDK's own reader takes it, and that it holds the fields the
 * registered node classes would write. The constructor prepares the engine's static state and
 * reads the text into the field the tests share. Two tests look further: one matches a service id
 * in the text against the consent catalogue, the other walks the type registry. The private
 * helpers recurse through the trees and carry a path, so a failure names the exact spot.
 */
using System.Text.Json;
using Foamline.Engine.Core;
using Foamline.Engine.Data;
using Foamline.Engine.Resources;
using Vellmark;
using Vellmark.Data.Config;
using Vellmark.FilteredLoggerConfigurator;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Foamline.App.Tests.Configuration;

/// <summary>The SDK configuration the application ships, its hash and its completeness against the node classes.</summary>
public sealed class ShippedConfigurationTests : IDisposable
{
    /// <summary>
    /// Node classes the completeness test passes over, so the text need not hold a node under their
    /// keys.
    /// </summary>
    private static readonly Type[] Aliases = { typeof(LoggerOutputConfig), typeof(LoggerConfiguratorLegacyConfigNode) };

    private readonly string text;

    /// <summary>
    /// xUnit builds a new instance for each test, so the text is read again each time after a reset
    /// of the statics.
    /// </summary>
    public ShippedConfigurationTests()
    {
        EngineStatics.ResetAll();
        ReflectionUtility.RegisterAssembly(typeof(ConfigHash).Assembly);
        ResourceLoader.SetFolder(Path.Combine(AppContext.BaseDirectory, ResourceLoader.FolderName));
        text = ResourceLoader.Load<TextAsset>("Core/config")?.Text ?? throw new InvalidOperationException("The shipped configuration is missing.");
    }

    public void Dispose() => EngineStatics.ResetAll();

    [Fact]
    public void The_build_hash_is_the_digest_of_the_shipped_text()
    {
        // The digest covers the whole text, so even a changed space fails here until the hash
        // constant agrees again.
        Assert.Equal(CryptographyUtility.MD5(text), ConfigHash.HashValue);
        Assert.True(ConfigTools.ValidateHash(text));
    }

    [Fact]
    public void The_text_is_standard_json_without_repeated_keys()
    {
        // The parser's default options reject comments and trailing commas but accept a repeated
        // key, which is why the tree is walked as well.
        using var document = JsonDocument.Parse(text);
        AssertNoRepeatedKeys(document.RootElement, "$");
    }

    [Fact]
    public void The_sdk_reader_accepts_the_text_under_the_throwing_policy()
    {
        Exceptions.Initialize(null);

        var tree = Json.GetPropertyTreeFromJson(text);

        Assert.True(tree.ContainsPropertyTreeKey("servicesFacade"));
    }

    [Fact]
    public void Every_node_class_of_the_application_has_every_field_in_the_shipped_text()
    {
        var shipped = Json.GetPropertyTreeFromJson(text);
        var nodeTypes = ReflectionUtility.GetAllTypes()
            .Where(t => !t.IsAbstract && !Aliases.Contains(t) && (typeof(ConfigNode).IsAssignableFrom(t) || typeof(JsonConfigNode).IsAssignableFrom(t)))
            .ToList();
        // With an empty list the loop below would pass without checking anything.
        Assert.NotEmpty(nodeTypes);

        foreach (var type in nodeTypes)
        {
            // Classes derived from DataObject are made through its own factory; the rest need a
            // public parameterless constructor.
            var node = typeof(DataObject).IsAssignableFrom(type) ? DataObject.Create(type) : Activator.CreateInstance(type)!;
            var key = node is ConfigNode configNode ? configNode.Key : JsonConfigNode.GetConfigKey(type);
            // A default instance is serialized and read back, so both sides are property trees.
            // Only the keys are compared, which leaves the shipped values free to differ from the
            // defaults.
            var defaults = Json.GetPropertyTreeFromJson(Vellmark.Serialization.Json.JsonSerializer.Serialize(
                node, string.Empty, new JsonSerializationArgs { dontSerializeFieldAttributesTypes = new[] { typeof(DontSerializeToConfigAttribute) } }));
            var written = shipped.GetPropertyTree(key);

            Assert.True(written != null, $"The shipped configuration has no node \"{key}\" for {type.FullName}.");
            AssertContainsKeys(defaults, written!, key);
        }
    }

    [Fact]
    public void The_mediation_follows_the_consent_the_catalogue_asks_for_it()
    {
        using var document = JsonDocument.Parse(text);
        var serviceId = document.RootElement.GetProperty("LevelPlayConfigNode").GetProperty("serviceId").GetString();
        var catalogue = Foamline.Platform.Consent.ConsentCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "Platform", "consent_catalogue.json"));

        Assert.Contains(serviceId, catalogue.Services.Select(s => s.TemplateId));
    }

    [Fact]
    public void No_service_class_implements_two_identifying_interfaces()
    {
        foreach (var type in ReflectionUtility.GetAllTypes().Where(t => !t.IsInterface))
        {
            // GetInterfaces also returns inherited interfaces, so a second identifying interface
            // that comes in through a base class counts too.
            var identifying = type.GetInterfaces().Count(i => i.IsDefined(typeof(ServiceIdentifyingTypeAttribute), false));
            Assert.True(identifying <= 1, $"{type.FullName} implements {identifying} identifying interfaces.");
        }
    }

    /// <summary>
    /// Works in one direction: a key of the expected tree must be in the written one, while extra
    /// written keys pass.
    /// </summary>
    private static void AssertContainsKeys(PropertyTree expected, PropertyTree written, string path)
    {
        foreach (var entry in expected.Properties) Assert.True(written.ContainsKey(entry.Key), $"\"{path}/{entry.Key}\" is missing.");
        foreach (var entry in expected.PropertyTrees)
        {
            Assert.True(written.ContainsKey(entry.Key), $"\"{path}/{entry.Key}\" is missing.");
            var nested = written.GetPropertyTree(entry.Key);
            // A sequential tree is checked for presence only, so a shipped list may differ in
            // length and content from the default.
            if (!entry.Value.HasSequentialLayout && nested != null) AssertContainsKeys(entry.Value, nested, path + "/" + entry.Key);
        }
    }

    private static void AssertNoRepeatedKeys(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            // One set per object: the same name may occur in two different objects, and names that
            // differ only in case count as different.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                Assert.True(seen.Add(property.Name), $"\"{property.Name}\" is repeated in {path}.");
                AssertNoRepeatedKeys(property.Value, path + "." + property.Name);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var item in element.EnumerateArray()) AssertNoRepeatedKeys(item, $"{path}[{index++}]");
        }
    }
}
