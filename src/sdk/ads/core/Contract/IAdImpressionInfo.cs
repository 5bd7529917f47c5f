namespace Vellmark.Advertisements;

/// <summary>One paid impression as a mediation platform reports it.</summary>
public interface IAdImpressionInfo
{
    /// <summary>The mediation platform's name.</summary>
    string Mediation { get; }

    string AdNetwork { get; }

    string AdFormat { get; }

    string AdUnitId { get; }

    string Placement { get; }

    /// <summary>The revenue of this one impression.</summary>
    double Revenue { get; }
}
