using System.Globalization;

namespace Vellmor;

/// Builds an explosive of a level file: a loose body on the default layer with its box, the painted model with its
/// fire on top, the hidden debris, and the markers of the blast's heart and of the push's origin. Built asleep and
/// woken once its fields are set, so a live level's copy starts complete.
internal static class ExplosiveBuilder
{
    /// Light enough that its push drives it down the street, heavy enough that a bullet only nudges it.
    private const float BARREL_MASS = 12f, TANK_MASS = 30f, CYLINDER_MASS = 6f;

    private static readonly Mesh Cylinder = Mesh.Primitive(PrimitiveType.Cylinder);
    private static readonly Mesh Cube = Mesh.Primitive(PrimitiveType.Cube);
    private static readonly Mesh Sphere = Mesh.Primitive(PrimitiveType.Sphere);

    private static readonly Material BarrelRed = Paint("BarrelRed", "#C63A2E");
    private static readonly Material BarrelHoop = Paint("BarrelHoop", "#4E1A14");
    private static readonly Material TankYellow = Paint("TankYellow", "#E3A532");
    private static readonly Material WarningBand = Paint("WarningBand", "#F2EEE0");
    private static readonly Material Saddle = Paint("TankSaddle", "#3A3A3E");
    private static readonly Material CylinderBlue = Paint("CylinderBlue", "#2F6DB5");
    private static readonly Material Valve = Paint("CylinderValve", "#9AA0A8");
    private static readonly Material Charred = Paint("Charred", "#2A2522");

    /// Width along x, height and depth along z of each kind at size 1.
    public static Vector3 Extent(ExplosiveKind kind) => kind switch
    {
        ExplosiveKind.Tank => new Vector3(2f, 1f, 1f),
        ExplosiveKind.Cylinder => new Vector3(0.3f, 1.3f, 0.3f),
        _ => new Vector3(0.6f, 0.9f, 0.6f),
    };

    /// The box the navigation mesh keeps the walkers out of, where the explosive stands when the level starts.
    public static NavBox Obstacle(ExplosivePlan plan)
    {
        var half = plan.extent with { Y = 0f } / 2f;
        return new NavBox(plan.position - half, plan.position + half + new Vector3(0f, plan.extent.Y, 0f), NavBoxKind.Solid, walkableTop: false);
    }

    public static Explosive Build(GameObject parent, ExplosivePlan plan, int index)
    {
        var go = new GameObject("Explosive" + index.ToString(CultureInfo.InvariantCulture), parent.transform);
        go.SetActive(false);
        go.layer = GameLayers.DEFAULT;
        go.transform.localPosition = plan.position;
        var extent = plan.extent;
        var box = go.AddComponent<BoxCollider>();
        box.size = extent;
        box.center = new Vector3(0f, extent.Y / 2f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = Mass(plan.kind) * plan.size * plan.size * plan.size;
        body.interpolation = RigidbodyInterpolation.Interpolate;

        var explosive = go.AddComponent<Explosive>();
        explosive.onContact = plan.onContact;
        explosive.pushForce = plan.pushForce;
        explosive.delayed = plan.delayed;
        explosive.explosionForce = plan.explosionForce;
        explosive.radius = plan.radius;
        explosive.layerMask = plan.layerMask;
        explosive.mesh = Model(go, plan.kind, plan.size);
        explosive.particles = Fire(explosive.mesh, plan.kind, plan.size);
        explosive.parts = Debris(go, plan.kind, plan.size, plan.debris);
        explosive.center = Marker(go, "Center", plan.center);
        explosive.forceDirection = Marker(go, "ForceFrom", plan.forceFrom - plan.position);
        go.SetActive(true);
        return explosive;
    }

    private static float Mass(ExplosiveKind kind) => kind switch
    {
        ExplosiveKind.Tank => TANK_MASS,
        ExplosiveKind.Cylinder => CYLINDER_MASS,
        _ => BARREL_MASS,
    };

    // Drawn at size 1 under a scaled root; a cylinder primitive is 1 across and 2 tall.
    private static GameObject Model(GameObject go, ExplosiveKind kind, float size)
    {
        var model = new GameObject("Mesh", go.transform);
        model.transform.localScale = new Vector3(size);
        switch (kind)
        {
            case ExplosiveKind.Tank:
                var lying = Rotations.Euler(0f, 0f, 90f);
                DrawnPiece.Add(model, Cylinder, TankYellow, new Vector3(0f, 0.55f, 0f), new Vector3(0.9f, 0.95f, 0.9f), lying);
                DrawnPiece.Add(model, Cylinder, WarningBand, new Vector3(0f, 0.55f, 0f), new Vector3(0.92f, 0.1f, 0.92f), lying);
                DrawnPiece.Add(model, Cube, Saddle, new Vector3(-0.65f, 0.15f, 0f), new Vector3(0.16f, 0.3f, 0.8f));
                DrawnPiece.Add(model, Cube, Saddle, new Vector3(0.65f, 0.15f, 0f), new Vector3(0.16f, 0.3f, 0.8f));
                break;
            case ExplosiveKind.Cylinder:
                DrawnPiece.Add(model, Cylinder, CylinderBlue, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.55f, 0.3f));
                DrawnPiece.Add(model, Sphere, CylinderBlue, new Vector3(0f, 1.1f, 0f), new Vector3(0.3f));
                DrawnPiece.Add(model, Cylinder, WarningBand, new Vector3(0f, 0.95f, 0f), new Vector3(0.31f, 0.04f, 0.31f));
                DrawnPiece.Add(model, Cube, Valve, new Vector3(0f, 1.25f, 0f), new Vector3(0.08f, 0.12f, 0.08f));
                break;
            default:
                DrawnPiece.Add(model, Cylinder, BarrelRed, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f));
                DrawnPiece.Add(model, Cylinder, BarrelHoop, new Vector3(0f, 0.25f, 0f), new Vector3(0.63f, 0.025f, 0.63f));
                DrawnPiece.Add(model, Cylinder, BarrelHoop, new Vector3(0f, 0.65f, 0f), new Vector3(0.63f, 0.025f, 0.63f));
                break;
        }
        return model;
    }

    // The fire sits on top and goes with the model: a wreck does not burn on.
    private static ParticleSystem Fire(GameObject model, ExplosiveKind kind, float size)
    {
        var top = new GameObject("Fire", model.transform);
        top.transform.localPosition = new Vector3(0f, Extent(kind).Y, 0f);
        float mouth = kind == ExplosiveKind.Cylinder ? 0.05f : 0.2f;
        int most = (int)MathF.Ceiling(Explosive.FIRE_RATE * FireLooks.MAX_LIFETIME) + 10;
        var fire = FireLooks.Add(top, ParticleShape.Cone(20f, mouth * size), 0f, most, size);
        fire.playOnAwake = false;
        return fire;
    }

    // Charred scraps and shards of paint round the base, laid out alike in every copy.
    private static GameObject Debris(GameObject go, ExplosiveKind kind, float size, int count)
    {
        var debris = new GameObject("Debris", go.transform);
        debris.transform.localScale = new Vector3(size);
        var paint = kind switch { ExplosiveKind.Tank => TankYellow, ExplosiveKind.Cylinder => CylinderBlue, _ => BarrelRed };
        var reach = MathF.Max(Extent(kind).X, Extent(kind).Z) / 2f;
        for (int i = 0; i < count; i++)
        {
            float turn = i * 137.5f;                                    // the golden angle: no two scraps line up
            float out01 = (i * 0.618f) % 1f;
            float angle = turn * MathF.PI / 180f;
            var side = new Vector3(0.12f + 0.16f * out01, 0.05f + 0.04f * ((i * 0.37f) % 1f), 0.1f + 0.12f * (1f - out01));
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (reach + 0.15f + 0.6f * out01) + new Vector3(0f, side.Y / 2f, 0f);
            DrawnPiece.Add(debris, Cube, i % 3 == 0 ? paint : Charred, at, side, Rotations.Euler(0f, turn, 0f)).name = "Piece" + i.ToString(CultureInfo.InvariantCulture);
        }
        debris.SetActive(false);
        return debris;
    }

    private static GameObject Marker(GameObject go, string name, Vector3 local)
    {
        var marker = new GameObject(name, go.transform);
        marker.transform.localPosition = local;
        return marker;
    }


    private static Material Paint(string name, string hex) => new(name) { color = Color.FromHex(hex)!.Value };
}
