namespace Tenwick.Orbwise;

/// <summary>The store review request; it does nothing on this platform.</summary>
public static class IOSReviewController
{
    public static void RequestReview()
    {
    }
}
