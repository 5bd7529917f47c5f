/*
 * Pairs a virtual camera with its area's type, by which CameraManager.SwitchToCamera selects it.
 */
using Foamline.Engine.Cameras;

namespace _Project.Scripts.NewScripts;

public enum CustomCameraType
{
    TopCamera = 0,
    BottomCamera = 1,
}

/// <summary>A play area's virtual camera.</summary>
[Serializable]
public sealed class CustomCamera
{
    public CustomCameraType CameraType;
    public VirtualCamera? cmVcam;
}
