using Foamline.Engine.Objects;

namespace _Project.Scripts.NewScripts;

/// <summary>One saga map: a chain of stages, reached one per renovation.</summary>
public sealed class BaseSagaMap : Behaviour
{
    public SagaStage[] stages = System.Array.Empty<SagaStage>();

    /// <summary>The stage index has run past the last stage.</summary>
    public bool SagaIsDone(int stageIndex) => stageIndex >= stages.Length;

    /// <summary>The stage at the index is reached; answers where the marker goes, or null past the chain.</summary>
    public Transform? DoneCurrentSagaStage(int stageIndex)
    {
        if (stageIndex < 0 || stageIndex >= stages.Length) return null;
        stages[stageIndex].MarkReached();
        return stages[stageIndex].MarkerHolder;
    }

    /// <summary>Stages 0 to the index (included) are reached; answers where the marker goes.</summary>
    public Transform? LoadSagaMap(int stageIndex)
    {
        for (var i = 0; i < stageIndex && i < stages.Length; i++) stages[i].MarkReached();
        return DoneCurrentSagaStage(stageIndex);
    }
}
