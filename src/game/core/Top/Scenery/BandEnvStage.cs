using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>One growth stage of the top area's scenery: where the corner, button and ground go, and the pieces it shows or hides.</summary>
[Serializable]
public sealed class BandEnvStage
{
    public float xPos;
    public float nextUnlockButtonPosX;
    public float textureGroundTargetScaleX;
    public Vector2 textureTileSize;
    public SceneObject? preWashRoadGo;
    public SceneObject? willBeClosedRoadLine;
    public Transform? bandPrompsParent;
    public SceneObject? willBeOpenedShortLine;
    public SceneObject? endRoadGo;
    public SceneObject? willBeClosedEndRoadLine;
    public SceneObject? willBeEndOpenedShortLine;
}
