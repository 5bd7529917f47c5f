/*
 * Result of one banner cycle; WasSuccess stays false until code sets it.
 */
namespace Vellmark.Advertisements;

public class BannerAdResult : AdResultBase, IBannerAdResult
{
    public BannerAdResult(string placement)
        : base(placement)
    {
    }
}
