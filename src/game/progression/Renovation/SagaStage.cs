using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>One stage of a saga map: its icon, its background and the line from the stage before, drawn in their own colours once reached.</summary>
public sealed class SagaStage : Behaviour
{
    public Image? stageIcon;
    public Image? pairedLine;
    public Image? iconBG;

    /// <summary>Where the map's marker stands on this stage: the icon's parent.</summary>
    public Transform MarkerHolder => stageIcon?.Transform.Parent ?? Transform;

    public void MarkReached()
    {
        if (stageIcon != null) stageIcon.Color = Color.White;
        if (pairedLine != null) pairedLine.Color = Color.White;
        if (iconBG != null) iconBG.Color = Color.White;
    }
}
