namespace Minefold.Engine.Rendering;

/// <summary>The low-poly shapes every model is built from; each fits a unit cube centred on its object.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
    Cone,
}
