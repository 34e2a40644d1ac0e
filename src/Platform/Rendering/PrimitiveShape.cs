namespace Caravan.Platform.Rendering;

/// <summary>The primitive meshes models are built from. Each fits a unit box centred on its object.</summary>
public enum PrimitiveShape
{
    /// <summary>A cube filling the unit box.</summary>
    Cube,
    /// <summary>A sphere filling the unit box.</summary>
    Sphere,
    /// <summary>An upright cylinder filling the unit box.</summary>
    Cylinder,
    /// <summary>An upright cone, its point at the top, filling the unit box.</summary>
    Cone,
    /// <summary>An upright capsule, half as wide as it is high, filling the unit box.</summary>
    Capsule,
    /// <summary>A flat square through the middle of the unit box, facing up.</summary>
    Plane,
}
