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

    /// <summary>A 1-unit box whose edges are cut at an angle.</summary>
    BevelBox,

    /// <summary>A 1-unit wedge: full height at the back (−z), sloping to the bottom at the front (+z).</summary>
    Wedge,
}
