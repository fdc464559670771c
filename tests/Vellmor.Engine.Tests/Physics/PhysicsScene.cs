using System.Numerics;

namespace Vellmor.Engine.Tests.Physics;

/// A headless loop with a physics world, stepped one physics step per frame, and builders for the shapes
/// the tests need. Dispose it with using.
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public readonly EngineLoop loop;
    public readonly PhysicsWorld physics;

    public PhysicsScene(bool deterministic = false)
    {
        loop = new EngineLoop(seed: 1);
        physics = loop.GetModule<PhysicsWorld>();
        physics.deterministic = deterministic;
    }

    /// A static 40 x 1 x 40 slab whose top is at y = 0.
    public BoxCollider Ground(int layer = 0)
    {
        var go = new GameObject("Ground") { layer = layer };
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(40f, 1f, 40f);
        return box;
    }

    /// A static box of a full size centred at a point.
    public BoxCollider StaticBox(Vector3 center, Vector3 size, int layer = 0, string name = "Box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// A dynamic ball of radius 0.5.
    public Rigidbody Ball(Vector3 position, float mass = 1f, bool gravity = true, int layer = 0, string name = "Ball")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = gravity;
        return body;
    }

    /// A character as the game makes one: origin at the feet, a 1.8 m capsule of radius 0.35, tilt locked.
    public Rigidbody Character(Vector3 feet, bool kinematic = false, string name = "Character")
    {
        var go = new GameObject(name);
        go.transform.position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        body.isKinematic = kinematic;
        return body;
    }

    public void Steps(int count) => loop.RunFrames(count, Step);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Dispose() => loop.Dispose();
}
