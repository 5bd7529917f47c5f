using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>Run-time worker speed and spawn time bought on a level; reset when a renovation starts.</summary>
public sealed class UpgradeStats : SceneSingleton<UpgradeStats>
{
    public float workerSpeed;
    public float carSpawnTime;

    private float _savedSpeed;
    private float _savedSpawn;

    protected override void OnWake()
    {
        base.OnWake();
        _savedSpeed = workerSpeed;
        _savedSpawn = carSpawnTime;
    }

    protected override void OnEnable() => Renovation.RenovateStart?.AddListener(ResetData);

    protected override void OnDisable() => Renovation.RenovateStart?.RemoveListener(ResetData);

    public void ResetData()
    {
        workerSpeed = _savedSpeed;
        carSpawnTime = _savedSpawn;
    }
}
