using System.Collections;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Events;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>Renovation to the next level: raises the start event, then the renovated event once the mask has closed.</summary>
[NoAutoCreate]
[ExecutionOrder(WakeOrder.Subscribed)]
public sealed class RenovatePanel : BaseUI<RenovatePanel>
{
    private const float MaskCloseSeconds = 1f;

    public EngineEvent onRenovateStart { get; } = new();

    public EngineEvent onLevelRenovated { get; } = new();

    public void RenovateButtonClicked()
    {
        onRenovateStart.Invoke();
        StartRoutine(RaiseRenovatedAfterMask());
    }

    private IEnumerator RaiseRenovatedAfterMask()
    {
        yield return new WaitSeconds(MaskCloseSeconds);
        onLevelRenovated.Invoke();
    }
}
