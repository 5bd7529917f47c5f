namespace Foamline.Engine.Tweens;

/// <summary>Chainable options of a tween handle; each is a no-op on a killed handle.</summary>
public static class TweenOptions
{
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        if (tween.IsActive) tween.SetKeys(id, tween.TargetValue);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        if (tween.IsActive) tween.SetKeys(tween.IdValue, target);
        return tween;
    }

    /// <summary>
    /// With auto kill off, a top-level tween stays alive after completing, paused at its end, so it
    /// can be restarted instead of made anew; it is gone only when killed.
    /// </summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        if (!tween.IsActive) return tween;
        tween.AutoKill = autoKill;
        // A paused tween that loses auto kill is parked by the next compaction, like one paused without it.
        if (!autoKill) tween.Manager.NoteMayLeavePass(tween);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        if (tween.IsActive) tween.EaseValue = ease;
        return tween;
    }

    /// <summary>Total cycles (2 yoyo = forth and back once); −1 loops without end.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!tween.IsActive) return tween;
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.Loop = loopType;
        return tween;
    }

    /// <summary>Initial delay of a single tween; a leading interval of every loop for sequences and delayed calls.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (tween.IsActive && !tween.StartedUp) tween.DelayValue = Math.Max(0f, delay);
        return tween;
    }

    /// <summary>Counts real (unscaled) time when true, scaled time when false.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        if (tween.IsActive) tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Normal (per frame) or fixed (per fixed step, so frozen at time scale 0) update.</summary>
    public static T SetUpdate<T>(this T tween, TweenUpdateType updateType, bool unscaled = false) where T : Tween
    {
        if (!tween.IsActive) return tween;
        tween.UpdateType = updateType;
        tween.Unscaled = unscaled;
        if (updateType == TweenUpdateType.Fixed) tween.Manager.NoteFixedUpdate();
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.StartCallback = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.UpdateCallback = callback;
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.StepCompleteCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.CompleteCallback = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        if (tween.IsActive) tween.KillCallback = callback;
        return tween;
    }
}
