/*
 * Reads the tester node from the Core/config text and compares it with a node freshly created in
 * code. The expected difference, two foldout entries, is asserted first and then removed, so the
 * rest can be compared as one serialized text.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Data;
using Foamline.Engine.Resources;
using Vellmark;
using Vellmark.Serialization.Json;
using Vellmark.TesterGUI.Configuration;
using Vellmark.TesterGUI.Launcher;

namespace Foamline.App.Tests.Configuration;

/// <summary>The shipped tester node holds the same values as the node's defaults in code, apart from the two pages it turns on.</summary>
public sealed class TesterNodeTests : IDisposable
{
    public TesterNodeTests() => EngineStatics.ResetAll();

    public void Dispose() => EngineStatics.ResetAll();

    [Fact]
    public void The_shipped_tester_node_reads_as_the_defaults_in_code()
    {
        ResourceLoader.SetFolder(Path.Combine(AppContext.BaseDirectory, ResourceLoader.FolderName));
        var text = ResourceLoader.Load<TextAsset>("Core/config")!.Text;
        var shipped = new Config(Json.GetPropertyTreeFromJson(text)).GetConfigNode<TesterGUIConfigNode>(TesterGUIConfigNode.ConfigKey)!;
        var defaults = DataObject.Create<TesterGUIConfigNode>();

        Assert.Equal(
            new[] { ("ConsoleLogReplayFoldout", true, false), ("CustomParameters", true, false) },
            shipped.enabledStatusConfiguration.foldoutStatus.Select(p => (p.foldoutName, p.enabled, p.enabledByDefault)));
        // Has to follow the check above and precede the comparison below, where the two entries
        // would make the texts differ.
        shipped.enabledStatusConfiguration.foldoutStatus.Clear();
        Assert.Equal(Written(defaults), Written(shipped));
        // Equal texts only show that both sides agree; these literal values also catch a change
        // made to both alike.
        Assert.Equal(new[] { ScreenCorner.TopLeft, ScreenCorner.TopRight, ScreenCorner.BottomRight, ScreenCorner.BottomLeft }, shipped.launcherConfiguration.sequence);
        Assert.Equal("Foamline", shipped.console.colorFilters[2].filterString);
    }

    /// <summary>
    /// Fields marked as not serialized to the configuration are left out, so they take no part in
    /// the comparison.
    /// </summary>
    private static string Written(TesterGUIConfigNode node) =>
        Vellmark.Serialization.Json.JsonSerializer.Serialize(node, string.Empty, new JsonSerializationArgs { dontSerializeFieldAttributesTypes = new[] { typeof(DontSerializeToConfigAttribute) } });
}
