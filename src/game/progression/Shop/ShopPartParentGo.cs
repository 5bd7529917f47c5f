using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The objects that make up one shop section; several records may name the same section.</summary>
public sealed class ShopPartParentGo
{
    public ShopPartParentGoType shopPartParentGoType;
    public SceneObject[] closePanelPartParentsGos = Array.Empty<SceneObject>();
}
