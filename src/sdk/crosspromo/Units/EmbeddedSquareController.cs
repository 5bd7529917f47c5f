namespace Vellmark.CrossPromo;

/// <summary>The embedded-square unit: its queues fill and prefetch; its videos are not shown yet.</summary>
public class EmbeddedSquareController : AdUnitControllerBase
{
    public override AdUnit SupportedAdUnit => AdUnit.EmbeddedSquare;
}
