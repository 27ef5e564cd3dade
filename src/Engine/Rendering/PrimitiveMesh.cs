namespace LootLane.Engine;

/// <summary>
/// The built-in unit meshes, centred on their object's origin: a 1×1×1 box, a sphere of diameter 1,
/// a capsule and a cylinder 2 high and 1 wide along Y, a cone 1 high with a base of diameter 1 (apex up),
/// a 10×10 plane in XZ facing +Y and a 1×1 quad in XY facing -Z.
/// </summary>
public enum PrimitiveMesh
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
    Cylinder = 3,
    Cone = 4,
    Plane = 5,
    Quad = 6,
}
