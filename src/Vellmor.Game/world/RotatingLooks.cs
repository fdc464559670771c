namespace Vellmor;

/// What a turning prop looks like.
public enum RotatingLook { Fan, Turbine, Carousel }

/// The turning props a level may place, in one table: how much ground each stands on (a square), how tall it is, the
/// default colour of the part that turns, and how it is built. Each is a fixed stand and a rotor whose own up axis is
/// the way it spins: a carousel turns flat, a fan's and a turbine's blades face +z, toward the camera.
internal static class RotatingLooks
{
    public sealed record Row(RotatingLook look, float footprint, float height, Color color);

    public static readonly Row[] all =
    [
        new(RotatingLook.Fan, footprint: 0.9f, height: 2.7f, color: TownPalette.Hex("#4FA3C7")),
        new(RotatingLook.Turbine, footprint: 0.6f, height: 8f, color: TownPalette.Hex("#F2F2F0")),
        new(RotatingLook.Carousel, footprint: 5.8f, height: 4.2f, color: TownPalette.Hex("#C0583F")),
    ];

    private static readonly Color Steel = TownPalette.Hex("#6E737A"), Mast = TownPalette.Hex("#E3E5E8"), Boards = TownPalette.Hex("#E8D6AC");
    private static readonly Color[] Horses = [TownPalette.Hex("#F2EFE6"), TownPalette.Hex("#8A6A48")];

    // The rotor's up turned to +z: blades in the plane facing the camera.
    private static readonly Quaternion FacingCamera = Rotations.AngleAxis(90f, Vector3.UnitX);

    public static Row Of(RotatingLook look) => all[(int)look];

    public static string Names => string.Join(", ", all.Select(r => r.look.ToString().ToLowerInvariant()));

    /// The box the prop stands in, for the navigation mesh and the markers.
    public static TownPiece Box(RotatingLook look, Vector2 center)
    {
        var row = Of(look);
        var half = new Vector2(row.footprint / 2f);
        return new TownPiece(center - half, center + half, row.height, walkableTop: false, color: null, TownPropKind.Box);
    }

    /// Builds the stand under root (standing at the prop's foot) and returns the rotor, painted in the rotor's colour.
    public static Transform Build(Transform root, RotatingLook look, Func<Color, Material> paint, Color rotorColor)
    {
        var blades = paint(rotorColor);
        switch (look)
        {
            case RotatingLook.Fan:
            {
                Part(root, "Base", PrimitiveType.Cube, new(0f, 0.1f, 0f), new(0.9f, 0.2f, 0.9f), paint(Steel));
                Part(root, "Post", PrimitiveType.Cylinder, new(0f, 1.05f, 0f), new(0.12f, 0.85f, 0.12f), paint(Steel));
                Part(root, "Motor", PrimitiveType.Cube, new(0f, 2f, -0.05f), new(0.36f, 0.36f, 0.5f), paint(Steel));
                var rotor = Rotor(root, new(0f, 2f, 0.3f), FacingCamera);
                Part(rotor, "Hub", PrimitiveType.Sphere, Vector3.Zero, new(0.22f), paint(Steel));
                Blades(rotor, 4, reach: 0.4f, new(0.62f, 0.03f, 0.2f), blades);
                return rotor;
            }
            case RotatingLook.Turbine:
            {
                Part(root, "Mast", PrimitiveType.Cylinder, new(0f, 2.75f, 0f), new(0.4f, 2.75f, 0.4f), paint(Mast));
                Part(root, "Nacelle", PrimitiveType.Cube, new(0f, 5.7f, -0.15f), new(0.5f, 0.5f, 1.1f), paint(Mast));
                var rotor = Rotor(root, new(0f, 5.7f, 0.5f), FacingCamera);
                Part(rotor, "Hub", PrimitiveType.Sphere, Vector3.Zero, new(0.45f), paint(Mast));
                Blades(rotor, 3, reach: 1.2f, new(2.2f, 0.06f, 0.3f), blades);
                return rotor;
            }
            default:
            {
                Part(root, "Base", PrimitiveType.Cylinder, new(0f, 0.15f, 0f), new(5.6f, 0.15f, 5.6f), paint(Steel));
                var rotor = Rotor(root, Vector3.Zero, Quaternion.Identity);
                Part(rotor, "Boards", PrimitiveType.Cylinder, new(0f, 0.33f, 0f), new(5.3f, 0.03f, 5.3f), paint(Boards));
                Part(rotor, "Column", PrimitiveType.Cylinder, new(0f, 1.9f, 0f), new(0.7f, 1.6f, 0.7f), paint(Boards));
                Part(rotor, "Canopy", PrimitiveType.Cylinder, new(0f, 3.5f, 0f), new(5.8f, 0.08f, 5.8f), blades);
                Part(rotor, "Dome", PrimitiveType.Sphere, new(0f, 3.6f, 0f), new(5.2f, 1.2f, 5.2f), blades);
                for (int i = 0; i < 6; i++)
                    Horse(Arm(rotor, i * 60f), paint(Horses[i % 2]), paint(Steel));
                return rotor;
            }
        }
    }

    private static Transform Rotor(Transform root, Vector3 at, Quaternion turn)
    {
        var rotor = new GameObject("Rotor", root).transform;
        rotor.localPosition = at;
        rotor.localRotation = turn;
        return rotor;
    }

    // Blades spread evenly in the rotor's flat plane, each reaching out along its arm.
    private static void Blades(Transform rotor, int count, float reach, Vector3 size, Material material)
    {
        for (int i = 0; i < count; i++)
            Part(Arm(rotor, i * 360f / count), "Blade", PrimitiveType.Cube, new(reach, 0f, 0f), size, material);
    }

    // A horse on its pole at the ring's edge, facing the way the ring runs.
    private static void Horse(Transform arm, Material coat, Material pole)
    {
        Part(arm, "Pole", PrimitiveType.Cylinder, new(1.9f, 1.9f, 0f), new(0.08f, 1.55f, 0.08f), pole);
        Part(arm, "Horse", PrimitiveType.Cube, new(1.9f, 1.3f, 0f), new(0.3f, 0.45f, 0.9f), coat);
        Part(arm, "Head", PrimitiveType.Cube, new(1.9f, 1.65f, 0.45f), new(0.22f, 0.4f, 0.3f), coat);
    }

    private static Transform Arm(Transform rotor, float degrees)
    {
        var arm = new GameObject("Arm", rotor).transform;
        arm.localRotation = Rotations.AngleAxis(degrees, Vector3.UnitY);
        return arm;
    }

    private static void Part(Transform parent, string name, PrimitiveType shape, Vector3 at, Vector3 size, Material material)
    {
        var part = new GameObject(name, parent).transform;
        part.localPosition = at;
        part.localScale = size;
        var renderer = part.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(shape);
        renderer.sharedMaterial = material;
    }
}
