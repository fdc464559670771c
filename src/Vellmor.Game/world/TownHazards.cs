namespace Vellmor;

/// What an explosive looks like and weighs: a barrel stands, a fuel tank lies along x, a gas cylinder stands tall.
public enum ExplosiveKind { Barrel, Tank, Cylinder }

/// One checked explosive, in world units. position is the middle of its base; forceFrom is where its push comes from
/// and center is the blast's offset from the base.
public sealed record ExplosivePlan(
    Vector3 position, ExplosiveKind kind, float size, bool onContact, bool pushForce, float delayed,
    float explosionForce, float radius, int layerMask, Vector3 forceFrom, Vector3 center, int debris)
{
    /// The explosive's extent at its size: width along x, height, depth along z.
    public Vector3 extent => ExplosiveBuilder.Extent(kind) * size;
}

/// One checked fire on the ground: a trigger box that sets off the explosives pushed or thrown into it.
public readonly record struct FlamePlan(Vector2 min, Vector2 max, float height);

/// One checked car: where it stands and which way it faces (degrees about y, 0 facing +z), its paint, and for a
/// driving car the loop of points it drives through and its speed.
public sealed record CarPlan(Vector2 position, float heading, Color? color, Vector2[] path, float speed)
{
    public bool drives => path.Length > 0;
}

/// The things in a level's streets that are not part of the town's stone: explosives, fires and cars.
public sealed record TownHazards(ExplosivePlan[] explosives, FlamePlan[] flames, CarPlan[] cars)
{
    public static readonly TownHazards none = new([], [], []);
}
