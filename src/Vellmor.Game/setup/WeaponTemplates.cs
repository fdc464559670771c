namespace Vellmor.Setup;

/// The cop's pistol and what it throws: the "Bullet" (a glowing slug with a short trail), the spent shell, the
/// muzzle flash "ShootEffect" and the spark "HitEffect" of a hard hit.
public static class WeaponTemplates
{
    public const string SHELL = "Shell", SHELL_PORT = "ShellPort";

    /// 80 / 1.6 = 50 m/s: a tenth of a second across a cop's reach, slow enough that the tracer is seen.
    public const float BULLET_MASS = 1.6f;
    public const float BULLET_RADIUS = 0.06f;
    public const float SHELL_MASS = 0.05f;

    /// Shells lie on the ragdoll layer: the street and the townspeople stop them, but the horde never trips on one
    /// and no foot takes one for ground.
    public const int SHELL_LAYER = GameLayers.RAGDOLL;

    /// Seconds the cop's gun waits after a shot.
    public const float COP_SHOOTING_TIMING = 0.6f;

    private static readonly Mesh Cube = Mesh.Primitive(PrimitiveType.Cube);

    public static void Register(ResourcesManager resources)
    {
        resources.RegisterTemplate(ShootingBehaviour.BULLET, Bullet());
        resources.RegisterTemplate(ShootingBehaviour.SHOOT_EFFECT, WeaponEffects.MuzzleFlash());
        resources.RegisterTemplate(Vellmor.Bullet.HIT_EFFECT, WeaponEffects.Spark());
    }

    /// Arms a character template: the gun in its hand fires through the animation's shot event.
    public static void Arm(GameObject character)
    {
        var gun = Find(character, HumanoidRig.GUN);
        var shooting = character.AddComponent<ShootingBehaviour>();
        shooting.shootingTiming = COP_SHOOTING_TIMING;
        shooting.shotSpot = Find(character, HumanoidRig.GUN_MUZZLE).gameObject;
        shooting.baseSpot = Find(character, HumanoidRig.GUN_BASE).gameObject;
        // The port is on the gun's right, just ahead of the hand.
        var port = new GameObject(SHELL_PORT, gun);
        port.transform.localPosition = new Vector3(0.04f, -0.06f, 0f);
        shooting.shells = port.AddComponent<ShellEjector>();
        shooting.shells.shell = Shell();
    }

    private static GameObject Bullet()
    {
        var root = GameObject.CreateTemplate(ShootingBehaviour.BULLET);
        root.tag = ObstacleCollision.BULLET_TAG;
        root.layer = GameLayers.DEFAULT;
        var body = root.AddComponent<Rigidbody>();
        body.mass = BULLET_MASS;
        // Straight and nose first until it strikes something; then it is free to tumble.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        root.AddComponent<SphereCollider>().radius = BULLET_RADIUS;
        root.AddComponent<Bullet>();
        var glow = new Color(1f, 0.9f, 0.45f);
        Box(root, "Slug", new Vector3(0.06f, 0.06f, 0.4f), new Material("Tracer") { color = glow, emissionColor = glow });
        WeaponEffects.Trail(root);
        return root;
    }

    private static GameObject Shell()
    {
        var root = GameObject.CreateTemplate(SHELL);
        root.layer = SHELL_LAYER;
        var body = root.AddComponent<Rigidbody>();
        body.mass = SHELL_MASS;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var size = new Vector3(0.035f, 0.035f, 0.075f);
        root.AddComponent<BoxCollider>().size = size;
        root.AddComponent<SpentShell>();   // on the template, so a shell's first throw adds nothing in play
        var brass = new Color(0.9f, 0.68f, 0.22f);
        Box(root, "Brass", size, new Material("Brass") { color = brass, emissionColor = brass * 0.2f });
        return root;
    }

    private static void Box(GameObject parent, string name, Vector3 size, Material material)
    {
        var box = new GameObject(name, parent.transform);
        box.transform.localScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.mesh = Cube;
        renderer.sharedMaterial = material;
    }

    private static Transform Find(GameObject character, string name) =>
        HumanoidRig.Find(character.transform, name) ?? throw new InvalidOperationException($"the rig has no {name}");
}
