namespace Vellmor.Engine;

/// Runs a tiny throwaway scene on a background thread before the game's first frame, so that every physics path the
/// game takes is compiled by then: bodies walking on a baked mesh and resting on the ground, a ragdoll going limp and
/// landing, a fast bullet and a tumbling shell against a wall (swept collision), a trigger, rays and sphere casts.
/// Otherwise each of those stalls the frame that first meets it, by 10 to 50 ms: the first step, the first bite, the
/// first shot. The loop is per thread, so nothing of it touches the game's own loop.
public static class EngineWarmup
{
    private const int FRAMES = 45, LIMP_FRAME = 5, ANIMATED_FRAME = 35;

    /// Starts the warm-up; wait for the task before the game's first frame.
    public static Task Start() => Task.Run(Run);

    /// Hears collisions and triggers, as the game's characters and bullets do.
    private sealed class Listener : Behaviour
    {
        public int heard;
        protected internal override void OnCollisionEnter(Collision collision) => heard += collision.contactCount;
        protected internal override void OnCollisionStay(Collision collision) => heard++;
        protected internal override void OnCollisionExit(Collision collision) => heard++;
        protected internal override void OnTriggerEnter(Collider other) => heard++;
        protected internal override void OnTriggerExit(Collider other) => heard++;
    }

    private static void Run()
    {
        try
        {
            using var loop = new EngineLoop(seed: 1);
            loop.GetModule<PhysicsWorld>().deterministic = true;   // in fixed order, as the game solves: that order is code of its own
            NavBox[] floor = [new(new Vector3(-10, -1, -10), new Vector3(10, 0, 10), NavBoxKind.Ground, true)];
            NavMesh.SetActive(NavMeshBuilder.Bake(floor, NavAgentSettings.Default));
            Box("WarmupGround", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            Box("WarmupWall", new Vector3(0, 1, 6), new Vector3(6, 2, 0.5f));
            Box("WarmupZone", new Vector3(-3, 0.5f, 0), new Vector3(2, 1, 2)).isTrigger = true;
            for (int i = 0; i < 2; i++)
                Walker(new Vector3(i * 2 - 4, 0, 0));
            var ragdoll = Ragdoll(new Vector3(3, 0.2f, 0));
            Projectile(new Vector3(0, 1, 0)).AddComponent<SphereCollider>().radius = 0.05f;
            Projectile(new Vector3(1, 1, 0)).AddComponent<BoxCollider>().size = new Vector3(0.04f);
            var hits = new RaycastHit[4];
            var near = new Collider[4];
            for (int frame = 0; frame < FRAMES; frame++)
            {
                if (frame == LIMP_FRAME)
                    SetLimp(ragdoll, true);
                if (frame == ANIMATED_FRAME)
                    SetLimp(ragdoll, false);
                Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out _, 3f);
                Physics.RaycastNonAlloc(new Vector3(0, 1, -2), Vector3.UnitZ, hits, 10f);
                Physics.SphereCast(new Vector3(0, 1, -2), 0.3f, Vector3.UnitZ, out _, 10f);
                Physics.OverlapSphereNonAlloc(new Vector3(-4, 1, 0), 2f, near);
                loop.Step(1f / 60f);
            }
            NavMesh.SetActive(null);
        }
        catch (Exception e)
        {
            // A warm-up that fails only costs the stalls it was meant to hide.
            Log.Warning($"engine warm-up failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static BoxCollider Box(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// A character standing on the ground and walking, its tilt locked.
    private static void Walker(Vector3 feet)
    {
        var walker = new GameObject("WarmupWalker");
        walker.transform.position = feet;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        var body = walker.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        walker.AddComponent<Listener>();
        walker.AddComponent<NavMeshAgent>().SetDestination(new Vector3(-feet.X, 0, 5));
    }

    /// Three animated bones lying along the ground, jointed one to the next, out of the world until they go limp.
    private static Rigidbody[] Ragdoll(Vector3 at)
    {
        var bones = new Rigidbody[3];
        Transform? parent = null;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = new GameObject($"WarmupBone{i}", parent);
            if (parent == null)
                bone.transform.position = at;
            else
                bone.transform.localPosition = new Vector3(0.3f, 0, 0);
            var box = bone.AddComponent<BoxCollider>();
            box.size = new Vector3(0.3f, 0.15f, 0.15f);
            box.center = new Vector3(0.15f, 0, 0);
            box.enabled = false;
            var body = bone.AddComponent<Rigidbody>();
            body.mass = 5f;
            body.isKinematic = true;
            body.useGravity = false;
            if (parent != null)
                bone.AddComponent<CharacterJoint>().connectedBody = parent.GetComponent<Rigidbody>();
            bones[i] = body;
            parent = bone.transform;
        }
        return bones;
    }

    private static void SetLimp(Rigidbody[] bones, bool limp)
    {
        foreach (var body in bones)
        {
            body.isKinematic = !limp;
            body.useGravity = limp;
            body.interpolation = limp ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
            body.velocity = limp ? new Vector3(0, -1, 0) : Vector3.Zero;
            body.GetComponent<Collider>()!.enabled = limp;
        }
    }

    /// A small fast body with swept collision flying at the wall, as bullets and shells do; its shape is added after.
    private static GameObject Projectile(Vector3 from)
    {
        var go = new GameObject("WarmupProjectile");
        go.transform.position = from;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.01f;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.velocity = new Vector3(0, 0, 60f);
        go.AddComponent<Listener>();
        return go;
    }
}
