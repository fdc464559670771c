using System.Numerics;
using Vellmor.Engine;
using Color = Vellmor.Engine.Color;
using Transform = Vellmor.Engine.Transform;

namespace Vellmor.Desktop.RenderProbe;

/// The probe's scenes of what is drawn over the surfaces: particles and sprites, blob shadows, the debug view.
internal static partial class Program
{
    private static bool _showDebug;

    private static bool BuildEffects(string scene, Transform t, float[] n)
    {
        RenderSettings.ambientLight = Color.white;
        switch (scene)
        {
            case "particles-and-plus-one":   // blue particle cubes 8 m ahead on the left, a green "+1" on the right
                Particles(t.position + t.forward * 8f - t.right * 2f, new Color(0f, 0f, 1f));
                Sprite(t.position + t.forward * 8f + t.right * 2f, new Color(0f, 1f, 0f));
                return true;
            case "blob-shadow":   // with-rig (1 or 0): seen from 8 m above, a white ground and a character's rig (not drawn) at the view's centre
                t.position = new Vector3(0f, 8f, -5f);
                t.LookAt(Vector3.Zero);
                Shape(PrimitiveType.Cube, new Vector3(0f, -0.05f, 0f), Quaternion.Identity, new(60f, 0.1f, 60f), Color.white);
                if (n[0] != 0f)
                    Rig(Vector3.Zero);
                return true;
            case "debug-view":   // on (1 or 0): a box collider 8 m ahead and a walkable floor under it, nothing drawn
                _showDebug = n[0] != 0f;
                new GameObject("Crate") { transform = { position = t.position + t.forward * 8f } }.AddComponent<BoxCollider>().size = new(2f);
                var floor = new NavBox(new(-20f, -1f, -20f), new(20f, 0f, 20f), NavBoxKind.Ground, true);
                NavMesh.SetActive(NavMeshBuilder.Bake([floor], NavAgentSettings.Default));
                return true;
            default:
                return BuildTextures(scene, t, n);
        }
    }

    private static void Particles(Vector3 at, Color color)
    {
        var system = new GameObject("Burst") { transform = { position = at } }.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.shape = ParticleShape.Sphere(0.6f);
        system.startSpeed = 0f;
        system.startSize = 0.3f;
        system.startColor = color;
        system.Emit(40);
    }

    private static void Sprite(Vector3 at, Color color)
    {
        var sprite = new GameObject("PlusOne") { transform = { position = at } }.AddComponent<SpriteRenderer>();
        sprite.shape = SpriteShape.PlusOne;
        sprite.size = 1.5f;
        sprite.color = color;
    }

    // As the game builds a character: a root with its feet at its origin, holding the model that carries the animator.
    private static void Rig(Vector3 feet)
    {
        var root = new GameObject("Character") { transform = { position = feet } };
        new GameObject("Model", root.transform).AddComponent<Animator>();
    }
}
