namespace Vellmark.Advertisements;

/// <summary>The result of one banner display cycle.</summary>
[AdUnitName("Banner")]
public interface IBannerAdResult : IAdResult
{
}
