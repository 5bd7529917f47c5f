namespace Foamline.Engine.Tweens;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Every second cycle runs backwards in time.</summary>
    Yoyo,
    /// <summary>Each cycle adds (end − start) to both ends.</summary>
    Incremental,
}

/// <summary>Which frame phase advances a tween.</summary>
public enum TweenUpdateType
{
    /// <summary>The per-frame tween phase, by the frame's delta.</summary>
    Normal,
    /// <summary>Each fixed step, by the fixed step length (scaled time only).</summary>
    Fixed,
}

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Per-axis shortest signed difference in euler space.</summary>
    Fast,
    /// <summary>The raw euler difference, so full turns really turn.</summary>
    Beyond360,
    /// <summary>The given angles are added as a relative rotation about the local axes.</summary>
    LocalAxisAdd,
}
