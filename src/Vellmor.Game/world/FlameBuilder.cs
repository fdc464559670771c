using System.Globalization;

namespace Vellmor;

/// Builds a fire of a level file: a trigger box tagged "Flame" that lights every explosive entering it, drawn as
/// a bed of embers under low flickering tongues. People walk through it unharmed.
internal static class FlameBuilder
{
    /// Tongues per second per square metre of floor, within a small fire's and a wide one's bounds.
    private const float RATE_PER_AREA = 30f, MIN_RATE = 12f, MAX_RATE = 240f;
    private const float EMBER_THICKNESS = 0.03f;

    private static readonly Mesh Cube = Mesh.Primitive(PrimitiveType.Cube);
    private static readonly Color EmberGlow = new(0.55f, 0.12f, 0.04f);
    private static readonly Material Embers = new("Embers") { color = new Color(0.25f, 0.08f, 0.05f), emissionColor = EmberGlow };

    public static GameObject Build(GameObject parent, FlamePlan plan, int index)
    {
        var go = new GameObject("Flame" + index.ToString(CultureInfo.InvariantCulture), parent.transform);
        go.SetActive(false);    // in a live level the fire would start playing before it is set up
        go.tag = Explosive.FLAME_TAG;
        go.layer = GameLayers.DEFAULT;
        var middle = (plan.min + plan.max) / 2f;
        var floor = plan.max - plan.min;
        go.transform.localPosition = new Vector3(middle.X, plan.height / 2f, middle.Y);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(floor.X, plan.height, floor.Y);
        box.isTrigger = true;

        var bed = new GameObject("Embers", go.transform);
        bed.transform.localPosition = new Vector3(0f, -plan.height / 2f + EMBER_THICKNESS / 2f, 0f);
        bed.transform.localScale = new Vector3(floor.X, EMBER_THICKNESS, floor.Y);
        var renderer = bed.AddComponent<MeshRenderer>();
        renderer.mesh = Cube;
        renderer.sharedMaterial = Embers;

        var tongues = new GameObject("Fire", go.transform);
        tongues.transform.localPosition = bed.transform.localPosition;
        float rate = Math.Clamp(floor.X * floor.Y * RATE_PER_AREA, MIN_RATE, MAX_RATE);
        FireLooks.Add(tongues, ParticleShape.Box(new Vector3(floor.X, 0.05f, floor.Y)), rate,
            (int)MathF.Ceiling(rate * FireLooks.MAX_LIFETIME) + 8, 1f);
        go.SetActive(true);
        return go;
    }
}
