using Foamline.Engine.Core;

namespace Foamline.Engine.Tweens;

/// <summary>Id matching and destroyed-object checks shared by the tween kinds.</summary>
internal static class TweenIds
{
    /// <summary>Strings compare ordinally and boxed values by value; anything else by reference.</summary>
    public static bool Matches(object? id, object key)
    {
        if (id == null) return false;
        if (ReferenceEquals(id, key)) return true;
        if (id is string a) return key is string b && string.Equals(a, b, StringComparison.Ordinal);
        return id.GetType().IsValueType && id.Equals(key);
    }

    /// <summary>True when the value is an engine object that no longer exists.</summary>
    public static bool IsDestroyed(object? value) => value is EngineObject engineObject && engineObject.IsDestroyed;

    /// <summary>True when the delegate's owner is an engine object that no longer exists.</summary>
    public static bool OwnerDestroyed(Delegate? callback) => callback != null && IsDestroyed(callback.Target);
}
