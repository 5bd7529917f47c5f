namespace _Project.Scripts.NewScripts.UIs;

/// <summary>A gem pack card.</summary>
public sealed class GemOffer : PackOffer
{
}
