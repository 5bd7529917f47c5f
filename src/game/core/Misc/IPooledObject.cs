namespace _Project.Scripts.NewScripts.Misc;

/// <summary>A spawn hook pooled objects may offer; nothing in the game implements or calls it.</summary>
public interface IPooledObject
{
    void OnObjectSpawn();
}
