/*
 * Supplies small pages that the service tests register by type to exercise listing, visibility,
 * sorting, lifecycle calls and failure. Each page gives a display name and fills its content
 * through the factory it is handed; the names differ from the class names where a test must tell
 * the two apart.
 */
using Vellmark.TesterGUI;

namespace Sdk.Tests.TesterGUI;

/// <summary>A page hidden unless the configuration lists it by its class name.</summary>
[DefaultVisibility(false)]
internal sealed class CustomParameters : ITesterGUIFoldout
{
    public string Name => "Custom Params";

    public void FillContent(IElementFactory content) => content.AddLabel("params");
}

internal sealed class TimeFoldout : ITesterGUIFoldout
{
    public string Name => "Time";

    public void FillContent(IElementFactory content) => content.AddLabel("time");
}

internal sealed class FacebookPage : ITesterGUIFoldout
{
    public string Name => "Facebook";

    public void FillContent(IElementFactory content) => content.AddLabel("facebook");
}

internal sealed class FirebasePage : ITesterGUIFoldout
{
    public string Name => "Firebase";

    public void FillContent(IElementFactory content) => content.AddLabel("firebase");
}

/// <summary>A page told of the service's start and stop.</summary>
internal sealed class FpsPage : ITesterGUIFoldout, IStartOnTesterGUIServiceInitialize
{
    /// <summary>
    /// Static because the service creates the page itself. The list outlives a test, so a test that
    /// compares it must clear it first.
    /// </summary>
    public static List<string> Calls { get; } = new();

    /// <summary>
    /// By character code "FPS" sorts before "Facebook" and "Firebase"; a linguistic sort puts it
    /// after both.
    /// </summary>
    public string Name => "FPS Counter";

    public void FillContent(IElementFactory content) => content.AddLabel("fps");

    public void OnInitialize() => Calls.Add("initialize");

    public void OnDeinitialize() => Calls.Add("deinitialize");
}

internal sealed class BrokenPage : ITesterGUIFoldout
{
    /// <summary>
    /// Throws during construction, so the failure arises while the service creates its pages,
    /// before Name can be read.
    /// </summary>
    public BrokenPage() => throw new InvalidOperationException("no page today");

    public string Name => "Broken";

    public void FillContent(IElementFactory content)
    {
    }
}

/// <summary>A page taller than the page column, listed before "Console".</summary>
internal sealed class TallPage : ITesterGUIFoldout
{
    public string Name => "Alpha";

    public void FillContent(IElementFactory content)
    {
        // Eighty rows make the content overflow, so whatever is listed below needs scrolling to be
        // reached.
        for (var i = 0; i < 80; i++) content.AddLabel("row " + i);
    }
}
