namespace Vellmor.Engine;

/// One walkable rectangle of the mesh, flat at its height.
internal struct NavPolygon
{
    public float minX, minZ, maxX, maxZ, y;
    public int island;
    public int firstPortal, portalCount;

    public readonly float centerX => (minX + maxX) * 0.5f;
    public readonly float centerZ => (minZ + maxZ) * 0.5f;

    public readonly bool Contains(float x, float z, float margin = 0f) =>
        x >= minX - margin && x <= maxX + margin && z >= minZ - margin && z <= maxZ + margin;
}
