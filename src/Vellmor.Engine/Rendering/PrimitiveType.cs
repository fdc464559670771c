namespace Vellmor.Engine;

/// The built-in shapes, in their usual sizes: a 1 m cube, a 1 m sphere, a capsule and a cylinder 1 m wide and 2 m tall,
/// a 10 m x 10 m ground plane facing up, and a 1 m quad facing -Z (toward a camera looking along +Z).
public enum PrimitiveType
{
    /// A sphere 1 m across.
    Sphere,
    /// A capsule 1 m across and 2 m tall, along Y.
    Capsule,
    /// A cylinder 1 m across and 2 m tall, along Y.
    Cylinder,
    /// A cube 1 m on each side.
    Cube,
    /// A flat square 10 m on each side in the XZ plane, facing +Y.
    Plane,
    /// A flat square 1 m on each side in the XY plane, facing -Z.
    Quad,
}
