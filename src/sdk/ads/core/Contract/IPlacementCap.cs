namespace Vellmark.Advertisements;

/// <summary>A provider that may refuse a placement for now because a frequency cap applies.</summary>
public interface IPlacementCap
{
    bool IsCapped(string placement);
}
