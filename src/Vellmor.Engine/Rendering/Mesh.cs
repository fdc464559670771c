namespace Vellmor.Engine;

/// A shape a renderer draws. For now only the built-in primitives exist; they are shared, one per kind. Each carries
/// texture coordinates: 0..1 across every face of the cube (u along the face's width, v up its height; on the top
/// face u runs along +x and v along -z), across the plane and the quad, and around and along the round ones.
public sealed class Mesh
{
    /// How many built-in kinds there are (the desktop keeps one table slot per kind).
    public const int PRIMITIVE_COUNT = (int)PrimitiveType.Quad + 1;

    private static readonly Mesh[] _primitives =
    [
        new("Sphere", PrimitiveType.Sphere, new Vector3(1f, 1f, 1f)),
        new("Capsule", PrimitiveType.Capsule, new Vector3(1f, 2f, 1f)),
        new("Cylinder", PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f)),
        new("Cube", PrimitiveType.Cube, new Vector3(1f, 1f, 1f)),
        new("Plane", PrimitiveType.Plane, new Vector3(10f, 0f, 10f)),
        new("Quad", PrimitiveType.Quad, new Vector3(1f, 1f, 0f)),
    ];

    /// The mesh's name.
    public string name { get; }

    /// The built-in shape this mesh is.
    public PrimitiveType primitive { get; }

    /// The box around the mesh in its own space.
    public Bounds bounds { get; }

    private Mesh(string name, PrimitiveType primitive, Vector3 size)
    {
        this.name = name;
        this.primitive = primitive;
        bounds = new Bounds(Vector3.Zero, size);
    }

    /// The shared mesh of a built-in shape; an unknown kind is logged and gives the cube.
    public static Mesh Primitive(PrimitiveType type)
    {
        if ((uint)type < PRIMITIVE_COUNT)
            return _primitives[(int)type];
        Log.Error($"rendering: no built-in mesh {(int)type}; drawing a cube instead");
        return _primitives[(int)PrimitiveType.Cube];
    }

    /// The mesh's name.
    public override string ToString() => name;
}
