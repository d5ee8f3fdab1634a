namespace Minefold.Engine.Rendering;

/// <summary>The low-poly shapes every model is built from; each fits a unit cube centred on its object.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
    Cone,

    /// <summary>
    /// A sphere of fewer, larger facets for soft see-through things seen many at once (cloud puffs): a
    /// quarter of a sphere's vertices, and blended, overlapping puffs hide the coarser outline.
    /// </summary>
    Puff,
}
