using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>A level's car-park template: instantiated by the level manager, it builds that level's car park under itself.</summary>
public sealed class CarParkTemplateRef : Behaviour
{
    public int templateIndex;

    protected override void OnWake() => BottomAreaBuilder.Current?.Build(templateIndex, SceneObject);
}
