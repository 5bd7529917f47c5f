namespace _Project.Scripts.NewScripts;

/// <summary>The callbacks that start the offers' coming countdowns; raising it runs a snapshot, so a callback may join or leave meanwhile.</summary>
public sealed class RewardCountdownList
{
    private readonly List<Action> callbacks = new();

    public int Count => callbacks.Count;

    public bool Contains(Action callback) => callbacks.Contains(callback);

    public void Add(Action callback) => callbacks.Add(callback);

    public void Remove(Action callback) => callbacks.Remove(callback);

    public void Invoke()
    {
        foreach (var callback in callbacks.ToArray()) callback();
    }
}
