using Foamline.Engine.Events;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>The band speed boost.</summary>
public sealed class SpeedUpManager : SceneSingleton<SpeedUpManager>
{
    public EngineEvent<float> speedUpEvent = new();
    public EngineEvent slowDownEvent = new();
    public float SpeedMultiplyValue = 1.25f;

    /// <summary>While set, the next grant spends a ticket instead of an advertisement.</summary>
    public bool TicketCurrencyActive;

    public bool IsBoosting { get; set; }
}
