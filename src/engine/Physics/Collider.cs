using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.World;

namespace Foamline.Engine.Physics;

/// <summary>A shape in its object's space that rays can hit; disabled colliders and inactive objects are skipped.</summary>
public abstract class Collider : Behaviour
{
    internal static readonly ComponentRegistry<Collider> Live = new();

    /// <summary>Centre in the object's space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    protected override void OnWake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>Distance along the ray to the first hit, if any.</summary>
    internal abstract bool Intersect(in Ray ray, out float distance);
}

/// <summary>An axis-aligned box in the object's space (so it turns and scales with the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool Intersect(in Ray ray, out float distance)
    {
        distance = 0f;
        // The world ray maps to the object's space affinely, so the ray parameter stays a world distance.
        var origin = Transform.InverseTransformPoint(ray.Origin);
        var direction = Transform.InverseTransformPoint(ray.Origin + ray.Direction) - origin;
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        if (!Slab(origin.X, direction.X, min.X, max.X, ref near, ref far)) return false;
        if (!Slab(origin.Y, direction.Y, min.Y, max.Y, ref near, ref far)) return false;
        if (!Slab(origin.Z, direction.Z, min.Z, max.Z, ref near, ref far)) return false;
        if (far < 0f) return false;
        distance = MathF.Max(0f, near);
        return true;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        if (MathF.Abs(direction) < 1e-9f) return origin >= min && origin <= max;
        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }
}

/// <summary>A sphere in the object's space; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override bool Intersect(in Ray ray, out float distance)
    {
        distance = 0f;
        var scale = Transform.LossyScale;
        var radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var toCenter = WorldCenter - ray.Origin;
        var along = Vector3.Dot(toCenter, ray.Direction);
        var squared = toCenter.SqrMagnitude - along * along;
        var radiusSquared = radius * radius;
        if (squared > radiusSquared) return false;
        var half = MathF.Sqrt(radiusSquared - squared);
        var far = along + half;
        if (far < 0f) return false;
        distance = MathF.Max(0f, along - half);
        return true;
    }
}
