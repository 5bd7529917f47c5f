namespace Quintar.Game;

/// <summary>
/// The game scene's wake order: the save records first, then the singletons others subscribe
/// to from their enable handler, then the wallet, then the tutorial (whose first phase clears the
/// preferences store before the world and the progression read it), then everything else.
/// </summary>
public static class WakeOrder
{
    public const int SaveRecords = -300;
    public const int Subscribed = -200;
    public const int Wallet = -100;
    public const int Tutorial = -50;
}
