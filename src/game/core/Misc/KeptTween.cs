using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>
/// The one tween an object plays again for every event instead of making a new one each time:
/// made on first use with auto kill off, restarted afterwards, and made again if something killed
/// it (a kill by target or id, a destroyed object). Finished, it rests outside the tween pass.
/// </summary>
public sealed class KeptTween<T> where T : Tween
{
    private readonly Func<T> make;
    private T? tween;

    public KeptTween(Func<T> make) => this.make = make;

    /// <summary>True while the tween runs: started, neither finished nor stopped.</summary>
    public bool IsPlaying => tween is { IsPlaying: true };

    /// <summary>Plays from the beginning, as a tween just made would.</summary>
    public void Play()
    {
        if (tween is { IsActive: true }) tween.Restart();
        else tween = make().SetAutoKill(false);
    }

    /// <summary>Stops a running tween where it is, as killing it would; a finished one is left resting.</summary>
    public void Stop()
    {
        if (IsPlaying) Discard();
    }

    /// <summary>Kills the tween, so the next <see cref="Play"/> makes it anew (when what it was made from changed).</summary>
    public void Discard()
    {
        tween?.Kill();
        tween = null;
    }

    /// <summary>Jumps a running tween to its end and fires its callbacks, as killing it with completion would.</summary>
    public void Complete()
    {
        if (IsPlaying) tween!.Complete();
    }
}
