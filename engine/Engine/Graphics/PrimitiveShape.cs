namespace Engine;

/// <summary>The built-in meshes of <see cref="Primitives"/>.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1×1×1 box around the origin.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cylinder of diameter 1 and height 2.</summary>
    Cylinder,

    /// <summary>An upright cone of base diameter 1 and height 1, base at y = −0.5.</summary>
    Cone,

    /// <summary>A 1×1 square in the X–Z plane facing up.</summary>
    Plane,

    /// <summary>A 1×1 square in the X–Y plane facing −Z (towards a camera looking along +Z).</summary>
    Quad,

    /// <summary>An upright capsule of diameter 1 and height 2.</summary>
    Capsule,

    /// <summary>A ring of radius 0.5 and tube radius 0.15 in the X–Z plane.</summary>
    Torus,
}
