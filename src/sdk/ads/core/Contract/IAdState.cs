using System;

namespace Vellmark.Advertisements;

/// <summary>Something that reports ad states: listeners attach by reading <see cref="StateChanged"/>, adding themselves and writing it back.</summary>
public interface IAdState
{
    AdState State { get; }

    Action<AdState>? StateChanged { get; set; }
}
