using System.Globalization;

namespace Vellmor;

/// Builds a car of a level file: a box body with a glass cabin, four wheels and its lights, painted in the decor
/// set's colours, solid to everyone. A parked car is part of the still town; a driving one is a kinematic body that
/// drives its loop (CarRoute). Its front is +z before it is turned to its heading.
internal static class CarBuilder
{
    public const float LENGTH = 4.2f, WIDTH = 1.9f, HEIGHT = 1.55f;
    private const float BODY_TOP = 1f, RIDE_HEIGHT = 0.25f;
    private static readonly Vector3 CabinSize = new(1.7f, HEIGHT - BODY_TOP, 2.2f);
    private const float CABIN_BACK = 0.25f;                  // the cabin sits a little behind the middle
    private const float WHEEL_SIZE = 0.66f, WHEEL_WIDTH = 0.28f, AXLE = 1.35f;

    private static readonly Mesh Cube = Mesh.Primitive(PrimitiveType.Cube);
    private static readonly Mesh Cylinder = Mesh.Primitive(PrimitiveType.Cylinder);
    private static readonly Material Tyre = new("Tyre") { color = new Color(0.13f, 0.13f, 0.15f) };
    private static readonly Color HeadGlow = new(1f, 0.95f, 0.75f), TailGlow = new(0.9f, 0.1f, 0.08f);
    private static readonly Material Headlight = new("Headlight") { color = HeadGlow, emissionColor = HeadGlow * 0.6f };
    private static readonly Material Taillight = new("Taillight") { color = TailGlow, emissionColor = TailGlow * 0.6f };

    /// The ground the car covers turned to its heading, as the smallest box along x and z that holds it.
    public static (Vector2 min, Vector2 max) Footprint(Vector2 position, float heading)
    {
        float turn = heading * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(turn)), s = MathF.Abs(MathF.Sin(turn));
        var half = new Vector2(WIDTH * c + LENGTH * s, WIDTH * s + LENGTH * c) / 2f;
        return (position - half, position + half);
    }

    /// A parked car is an obstacle the walkers go round.
    public static NavBox Obstacle(CarPlan plan)
    {
        var (min, max) = Footprint(plan.position, plan.heading);
        return new NavBox(new Vector3(min.X, 0f, min.Y), new Vector3(max.X, HEIGHT, max.Y), NavBoxKind.Solid, walkableTop: false);
    }

    public static GameObject Build(GameObject parent, CarPlan plan, int index, TownPalette palette)
    {
        var go = new GameObject("Car" + index.ToString(CultureInfo.InvariantCulture), parent.transform);
        go.SetActive(false);
        go.layer = GameLayers.DEFAULT;
        go.transform.localPosition = new Vector3(plan.position.X, 0f, plan.position.Y);
        go.transform.localRotation = plan.drives ? FirstLeg(plan) : Rotations.Euler(0f, plan.heading, 0f);
        Solid(go, new Vector3(0f, BODY_TOP / 2f, 0f), new Vector3(WIDTH, BODY_TOP, LENGTH));
        Solid(go, new Vector3(0f, BODY_TOP + CabinSize.Y / 2f, -CABIN_BACK), CabinSize);
        Looks(go, plan.color ?? palette.Wall(index), palette.windows);
        go.AddComponent<Car>();
        if (plan.drives)
            Drive(go, plan);
        go.SetActive(true);
        return go;
    }

    private static void Drive(GameObject go, CarPlan plan)
    {
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var route = go.AddComponent<CarRoute>();
        route.path = [.. plan.path.Select(p => new Vector3(p.X, 0f, p.Y))];
        route.speed = plan.speed;
    }

    private static void Looks(GameObject go, Color paint, Color glass)
    {
        var model = new GameObject("Model", go.transform);
        DrawnPiece.Add(model, Cube, new Material("CarBody") { color = paint }, new Vector3(0f, (RIDE_HEIGHT + BODY_TOP) / 2f, 0f),
            new Vector3(WIDTH, BODY_TOP - RIDE_HEIGHT, LENGTH));
        DrawnPiece.Add(model, Cube, new Material("CarGlass") { color = glass }, new Vector3(0f, BODY_TOP + CabinSize.Y / 2f, -CABIN_BACK), CabinSize);
        var sideways = Rotations.Euler(0f, 0f, 90f);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
                DrawnPiece.Add(model, Cylinder, Tyre, new Vector3(x * (WIDTH / 2f - WHEEL_WIDTH / 2f + 0.02f), WHEEL_SIZE / 2f, z * AXLE),
                    new Vector3(WHEEL_SIZE, WHEEL_WIDTH / 2f, WHEEL_SIZE), sideways);
            var lamp = new Vector3(0.36f, 0.14f, 0.04f);
            DrawnPiece.Add(model, Cube, Headlight, new Vector3(x * 0.6f, 0.75f, LENGTH / 2f + 0.01f), lamp);
            DrawnPiece.Add(model, Cube, Taillight, new Vector3(x * 0.6f, 0.75f, -LENGTH / 2f - 0.01f), lamp);
        }
    }

    private static void Solid(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }


    // A car that starts on its first point faces the leg after it.
    private static Quaternion FirstLeg(CarPlan plan)
    {
        var to = plan.path[0] == plan.position ? plan.path[1] : plan.path[0];
        return Rotations.LookRotation(new Vector3(to.X - plan.position.X, 0f, to.Y - plan.position.Y), Vector3.UnitY);
    }
}
