namespace _Project.Scripts.NewScripts.UIs;

/// <summary>A ticket pack card.</summary>
public sealed class TicketOffer : PackOffer
{
}
