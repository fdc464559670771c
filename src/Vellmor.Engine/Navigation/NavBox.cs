namespace Vellmor.Engine;

/// What a box of the level is to the navigation mesh.
public enum NavBoxKind
{
    /// The slab the town stands on: its top is the street.
    Ground,
    /// A house or shop: blocks the street, and its roof may be walkable.
    Building,
    /// Any other solid thing (car, wall, prop): blocks the street like a building.
    Solid,
}

/// One axis-aligned solid box of a level's static geometry.
/// <param name="min">Lowest corner.</param>
/// <param name="max">Highest corner.</param>
/// <param name="kind">Ground, building or other solid.</param>
/// <param name="walkableTop">Agents may stand on its top face.</param>
public readonly record struct NavBox(Vector3 min, Vector3 max, NavBoxKind kind, bool walkableTop);
