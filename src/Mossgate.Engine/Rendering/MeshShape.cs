namespace Mossgate.Engine.Rendering;

/// <summary>The built-in unit meshes, scaled by the object's transform.</summary>
public enum MeshShape
{
    /// <summary>A 1×1×1 cube centred on the object.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 1, centred, along y.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and height 2, centred, along y.</summary>
    Capsule,

    /// <summary>A cone of base diameter 1 and height 1, base at y = -0.5.</summary>
    Cone,

    /// <summary>A flat 1×1 square in the xz plane facing up.</summary>
    Plane,
}
