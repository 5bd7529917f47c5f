using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace Sdk.Tests.TesterGUI;

/// <summary>A game canvas with its input dispatcher and a button over the screen's centre that counts taps.</summary>
internal sealed class GameCanvas
{
    public GameCanvas()
    {
        Latest = this;
        Dispatcher = new SceneObject("EventSystem").AddComponent<InputDispatcher>();
        var root = new SceneObject("HUD");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var tap = new SceneObject("Tap", parent: root);
        var rect = tap.AddComponent<RectTransform>();
        rect.SetParent(root.Transform, worldPositionStays: false);
        rect.SizeDelta = new Vector2(300f, 300f);
        tap.AddComponent<Image>();
        tap.AddComponent<Button>().OnClick.AddListener(() => Taps++);
    }

    /// <summary>The canvas made last, for tests whose scenes make it.</summary>
    public static GameCanvas? Latest { get; private set; }

    public InputDispatcher Dispatcher { get; }

    public int Taps { get; private set; }
}
