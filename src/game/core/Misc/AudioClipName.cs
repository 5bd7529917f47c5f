namespace _Project.Scripts.NewScripts.Misc;

/// <summary>Indexes of the game's sound effects list.</summary>
public enum AudioClipName
{
    Purchase = 0,
    BoxOpen = 1,
    Prepare = 2,
    Upgrade = 3,
    newStar = 4,
    carCoin = 5,
}
