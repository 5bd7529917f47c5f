using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>Delayed calls of the bottom area on the game clock (scaled) or real time, owned by the caller so they die with it.</summary>
internal static class Delays
{
    public static DelayedCall Game(object owner, float seconds, Action action, object? id = null) =>
        Tweening.DelayedCall(seconds, action, ignoreTimeScale: false).SetTarget(owner).SetId(id ?? owner);

    public static DelayedCall Real(object owner, float seconds, Action action, object? id = null) =>
        Tweening.DelayedCall(seconds, action, ignoreTimeScale: true).SetTarget(owner).SetId(id ?? owner);
}
