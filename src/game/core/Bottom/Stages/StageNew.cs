using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>One bottom stage inside a car park: its worker and station managers, whether it serves food, and where the investor stands.</summary>
public sealed class StageNew : Behaviour
{
    public bool FoodStage;
    public Transform? InvestorTransform;

    public WorkerManagerNew? WorkerManagerNew { get; private set; }
    public StationManager? StationManager { get; private set; }

    protected override void OnWake()
    {
        WorkerManagerNew = GetComponentInChildren<WorkerManagerNew>(includeInactive: true);
        StationManager = GetComponentInChildren<StationManager>(includeInactive: true);
        SecondlyGameManagerNew.ExistingInstance?.InitStage(this);
    }
}
