using Foamline.Engine.Objects;

namespace Foamline.Engine.Ui.Canvas;

/// <summary>Clips drawing and hit testing of its subtree to its rect; nested clips intersect.</summary>
public sealed class RectClip : Behaviour
{
    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();
}
