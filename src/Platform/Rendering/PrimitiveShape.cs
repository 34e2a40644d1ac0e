namespace Caravan.Platform.Rendering;

/// <summary>The primitive meshes models are built from. Each fits a unit box centred on its object.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
}
