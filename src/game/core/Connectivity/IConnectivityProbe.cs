namespace _Project.Scripts.NewScripts.UIs;

/// <summary>Answers whether the network is reachable by asking one address.</summary>
public interface IConnectivityProbe
{
    /// <summary>True when <paramref name="url"/> answered within <paramref name="timeout"/>; never faults.</summary>
    Task<bool> Probe(string url, TimeSpan timeout);
}
