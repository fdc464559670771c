namespace Vellmor.Engine;

/// The physics world of the running loop, in the words the game uses: gravity, the layer collision matrix
/// and queries. Queries write into the caller's buffers and allocate nothing.
public static class Physics
{
    /// The layer that rays pass over by default.
    public const int IgnoreRaycastLayer = 1 << 2;

    /// Every layer but "Ignore Raycast".
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// Every layer.
    public const int AllLayers = ~0;

    private static PhysicsWorld? World => EngineLoop.Current?.GetModule<PhysicsWorld>();

    private static PhysicsWorld Require() =>
        World ?? throw new InvalidOperationException("physics needs a running engine loop on this thread");

    /// Gravity in world units per second squared.
    public static Vector3 gravity { get => World?.gravity ?? new Vector3(0f, -9.81f, 0f); set => Require().gravity = value; }

    /// True when a ray from origin along direction strikes a collider within maxDistance.
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// The nearest collider a ray strikes within maxDistance. A collider the ray starts inside is passed over.
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hitInfo = default;
        return World?.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, triggers) ?? false;
    }

    /// Every collider a ray strikes within maxDistance, nearest first, up to the buffer's length; returns the count.
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World?.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers) ?? 0;

    /// The colliders touching or inside a sphere, up to the buffer's length; returns the count.
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        World?.OverlapSphere(position, radius, results, layerMask, triggers) ?? 0;

    /// The first collider a sphere swept from origin along direction strikes within maxDistance.
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hitInfo = default;
        return World?.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, triggers) ?? false;
    }

    /// Stops (or restores) collisions between two layers; contacts already touching last until they part.
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        Require().filter.layers.Set(layer1, layer2, !ignore);

    /// True when the two layers do not collide.
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        World is { } w && !w.filter.layers.Collides(layer1, layer2);

    /// Stops (or restores) collisions between two colliders, at once.
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) =>
        Require().IgnoreCollision(collider1, collider2, ignore);

    /// True when the two colliders were told to ignore each other.
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        World is { } w && w.filter.ignoredColliders.Contains(new UnorderedPair<Collider>(collider1, collider2));
}
