namespace Foamline.Engine.Visuals;

/// <summary>The built-in shapes models are made of.</summary>
public enum PrimitiveKind
{
    Cube,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Quad,
}
