using Vellmor.GameUtils;

namespace Vellmor.Setup;

/// The town around the levels: one decor set per row of the decor table, each a ground of its own colour under its
/// own air, the camera, the sun and the plain air shown with no decor set.
internal static class MainSceneWorld
{
    private const float GROUND_SCALE = 8f;   // a plane is 10 m across: 80 m of ground
    private static readonly Color Sky = new(0.36f, 0.6f, 0.9f), Haze = new(0.78f, 0.87f, 0.95f);

    public static GameObject Decors(GameObject game)
    {
        var decors = game.AddChildObject("Decors");
        foreach (var (name, ground, _, sky, haze) in DecorSets.all)
        {
            var set = decors.AddChildObject(name);
            var air = set.AddComponent<DecorAir>();
            (air.sky, air.haze, air.plainSky, air.plainHaze) = (sky, haze, Sky, Haze);
            var plane = set.AddChildObject("Ground");
            // Just under the town's own ground, so the two never fight for the same pixels.
            plane.transform.localPosition = new Vector3(0f, -0.1f, 0f);
            plane.transform.localScale = new Vector3(GROUND_SCALE, 1f, GROUND_SCALE);
            var renderer = plane.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.Primitive(PrimitiveType.Plane);
            renderer.sharedMaterial = new Material(name + "Ground") { color = ground };
        }
        return decors;
    }

    public static void LightAndAir()
    {
        RenderSettings.ambientLight = new Color(0.45f, 0.47f, 0.52f);
        RenderSettings.skyColor = Sky;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Haze;
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 110f;
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.85f;
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
    }
}
