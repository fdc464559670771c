namespace Vellmor;

/// One drawn piece of a level object's model: a primitive mesh in its paint, placed in its parent's axes.
internal static class DrawnPiece
{
    public static GameObject Add(GameObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale, Quaternion? rotation = null)
    {
        var part = new GameObject(material.name, parent.transform);
        part.transform.localPosition = at;
        part.transform.localRotation = rotation ?? Quaternion.Identity;
        part.transform.localScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return part;
    }
}
