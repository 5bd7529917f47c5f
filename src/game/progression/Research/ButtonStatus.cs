namespace _Project.Scripts.NewScripts;

/// <summary>A research button's stored status.</summary>
public enum ButtonStatus
{
    /// <summary>Grey with its lock shown; cannot be tapped.</summary>
    Locked = 0,

    /// <summary>Grey; counts for the HUD badge. Nothing moves a button here; a stored 1 shows as such.</summary>
    UnLockable = 1,

    /// <summary>White and tappable.</summary>
    UnLocked = 2,
}
