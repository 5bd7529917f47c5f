/*
 * Keeps the list of virtual cameras and makes those of one area live on request. OnStart prepares
 * the blending brain on the main camera, adding one if it is missing; without a main camera that
 * step is skipped, yet SwitchToCamera still works on the list.
 */
using Foamline.Engine.Cameras;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>Switches between the play areas' virtual cameras; the main camera's brain blends over 1.25 s of real time.</summary>
public sealed class CameraManager : SceneSingleton<CameraManager>
{
    private const int LivePriority = 10;
    private const int IdlePriority = 5;

    public Camera? mainCamera;
    public List<CustomCamera> customCameras = new();

    private CameraBrain? cmBrain;

    public Camera? MainCamera => mainCamera;
    public List<CustomCamera> CustomCameras => customCameras;
    public CameraBrain? Brain => cmBrain;

    protected override void OnStart()
    {
        if (mainCamera == null) return;
        cmBrain = mainCamera.GetComponent<CameraBrain>() ?? mainCamera.SceneObject.AddComponent<CameraBrain>();
        cmBrain.BlendTime = CameraBrain.DefaultBlendTime;
        cmBrain.Unscaled = true;
    }

    public void SwitchToCamera(CustomCameraType type)
    {
        foreach (var custom in customCameras)
        {
            if (custom.cmVcam == null) continue;
            // Matching goes by type, so entries sharing the type all go live at priority 10, while
            // the others drop to 5 and are deactivated.
            var live = custom.CameraType == type;
            custom.cmVcam.Priority = live ? LivePriority : IdlePriority;
            custom.cmVcam.SceneObject.SetActive(live);
        }
    }
}
