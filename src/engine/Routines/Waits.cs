namespace Foamline.Engine.Routines;

/// <summary>Resumes after this many routine phases (1 = the same as yielding null).</summary>
public sealed class WaitFrames
{
    public WaitFrames(int frames) => Frames = Math.Max(1, frames);

    public int Frames { get; }
}

/// <summary>Resumes in the end-of-frame phase of the same frame (the next frame's when yielded there).</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Resumes in the first routine phase whose scaled game clock has passed the wait; never while the time scale is 0.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}

/// <summary>Resumes in the first routine phase whose unscaled clock has passed the wait.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(double seconds) => Seconds = seconds;

    public double Seconds { get; }
}

/// <summary>Resumes once the condition holds, checked once per routine phase from the next frame on.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Resumes once the condition no longer holds, checked once per routine phase from the next frame on.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>A wait of its own kind: polled once per routine phase from the next frame until <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
