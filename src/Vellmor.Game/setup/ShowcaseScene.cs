/*
 * Fills a scene from code alone: Register hands Build to the SceneSet, and Build runs its private
 * steps in order. Light and fog go to the static RenderSettings, while the other steps create
 * GameObjects. Buildings and Crowd share one seeded RandomSource, so the order of their draws
 * decides how the town looks. Box makes the single solids and Ui the anchored rectangles, but
 * Crowd sets up its own renderers, because its boxes share materials and hang under a turning
 * parent.
 */
using System.Numerics;
using Vellmor.Engine;

namespace Vellmor;

/// The startup scene until the main scene exists: a small lit town block seen from above through fog, a crowd of
/// small boxes that keeps the instanced drawing busy, and the title with a Play button over it.
public static class ShowcaseScene
{
    /// The scene's name in the loop's scene set.
    public const string NAME = "Showcase";

    /// How many small boxes stand in the crowd.
    public const int CROWD_SIZE = 200;

    private static readonly Color Asphalt = new(0.36f, 0.38f, 0.36f);
    /// <summary>
    /// Used for both sky and fog, so that whatever fades with distance merges into the background
    /// instead of standing out as a silhouette.
    /// </summary>
    private static readonly Color Fog = new(0.72f, 0.78f, 0.84f);
    private static readonly Color[] Walls =
    [
        new(0.85f, 0.55f, 0.4f), new(0.55f, 0.65f, 0.8f), new(0.9f, 0.82f, 0.55f), new(0.6f, 0.75f, 0.55f), new(0.75f, 0.6f, 0.75f),
    ];
    private static readonly Color[] Skins = [new(0.45f, 0.7f, 0.35f), new(0.35f, 0.55f, 0.3f), new(0.6f, 0.75f, 0.4f), new(0.95f, 0.75f, 0.6f)];

    /// Registers the scene with a loop's scene set.
    public static void Register(SceneSet scenes) => scenes.Register(NAME, Build);

    /// Builds the scene's objects.
    public static void Build(Scene scene)
    {
        // Buildings draws from it first and Crowd after, so one more draw among the houses also
        // reshuffles the walkers.
        var looks = new RandomSource(seed: 7);   // the same town every run, whatever the game's seed
        LightAndAir();
        PlaceCamera();
        PlaceSun();
        Ground();
        Buildings(looks);
        Crowd(looks);
        Title();
    }

    private static void LightAndAir()
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.skyColor = Fog;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Fog;
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 90f;
    }

    private static void PlaceCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 200f;
        go.transform.position = new Vector3(0f, 30f, -26f);
        // Comes after the position is set, since the direction is worked out from where the camera
        // stands. The target is about 44 units away, between the fog's start at 30 and its end at
        // 90.
        go.transform.LookAt(new Vector3(0f, 0f, 6f));
    }

    private static void PlaceSun()
    {
        var go = new GameObject("Sun");
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.8f;
        go.transform.rotation = Rotations.Euler(50f, -30f, 0f);
    }

    private static void Ground()
    {
        Box("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(30f, 1f, 30f), Asphalt);   // 300 m: its edge is lost in the fog
    }

    private static void Buildings(RandomSource looks)
    {
        // Two rows of houses along a street, and a few towers further up the road.
        for (int i = 0; i < 6; i++)
        {
            // Rows stand at z = -6, 3, 12, 21, 30 and 39. Houses are at most 8 deep, so the step
            // of 9 leaves a gap of at least 1 between neighbours.
            float z = -6f + i * 9f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float height = looks.Range(3f, 12f);
                var size = new Vector3(looks.Range(5f, 7f), height, looks.Range(6f, 8f));
                // Half the height as y rests the base on the ground. With a width of at most 7,
                // the inner wall stays at least 11 - 3.5 = 7.5 from the middle of the street,
                // clear of the crowd's circle of radius 6.
                Box($"House {i}{(side < 0 ? 'L' : 'R')}", PrimitiveType.Cube, new Vector3(side * 11f, height / 2f, z), size,
                    Walls[looks.Range(0, Walls.Length)]);
            }
        }
        Box("Fountain", PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 14f), new Vector3(3f, 0.5f, 3f), new Color(0.8f, 0.8f, 0.85f));
        var lamp = Box("Lamp", PrimitiveType.Sphere, new Vector3(0f, 1.6f, 14f), new Vector3(0.8f, 0.8f, 0.8f), new Color(1f, 0.9f, 0.5f));
        // Box gives each object its own material, so the glow stays on the lamp.
        lamp.sharedMaterial!.emissionColor = new Color(0.6f, 0.5f, 0.2f);
        var glass = Box("Glass", PrimitiveType.Cube, new Vector3(4f, 1.5f, -2f), new Vector3(0.3f, 3f, 4f), new Color(0.6f, 0.85f, 1f, 0.35f));
        glass.sharedMaterial!.transparent = true;
    }

    private static void Crowd(RandomSource looks)
    {
        var crowd = new GameObject("Crowd");
        // The pivot of the turning: walkers are placed relative to it and circle this point.
        crowd.transform.position = new Vector3(0f, 0f, 2f);
        crowd.AddComponent<Turntable>();
        // One material per skin, shared by the walkers that draw it, where Box would make 200. A
        // later change to one of them recolours all its walkers.
        var materials = Skins.Select(c => new Material("Skin") { color = c }).ToArray();
        for (int i = 0; i < CROWD_SIZE; i++)
        {
            var spot = looks.insideUnitCircle * 6f;
            float height = looks.Range(0.6f, 1.2f);
            var go = new GameObject($"Walker {i}", crowd.transform);
            // The circle's Y becomes the depth z. The parent stands at y = 0, so half the height
            // puts the feet on the ground.
            go.transform.localPosition = new Vector3(spot.X, height / 2f, spot.Y);
            go.transform.localRotation = Rotations.Euler(0f, looks.Range(0f, 360f), 0f);
            go.transform.localScale = new Vector3(0.45f, height, 0.3f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
            renderer.sharedMaterial = materials[looks.Range(0, materials.Length)];
        }
    }

    private static void Title()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        var title = Ui("Title", canvasObject, new Vector2(0.5f, 0.82f), new Vector2(1100f, 240f));
        var text = title.AddComponent<Text>();
        text.text = "Crowned Horde";
        text.fontSize = 150f;
        text.color = new Color(0.16f, 0.12f, 0.2f);

        var play = Ui("Play", canvasObject, new Vector2(0.5f, 0.18f), new Vector2(560f, 200f));
        var image = play.AddComponent<Image>();
        image.shape = UiShape.RoundedRectangle;
        image.cornerRadius = 60f;
        image.color = new Color(0.35f, 0.62f, 0.3f);
        var button = play.AddComponent<Button>();
        button.isDefaultButton = true;
        button.onClick.AddListener(() => Log.Info("showcase: Play pressed (the game itself comes later)"));
        var label = Ui("Label", play, new Vector2(0.5f, 0.5f), new Vector2(560f, 200f)).AddComponent<Text>();
        label.text = "Play";
        label.fontSize = 110f;
    }

    private static GameObject Ui(string name, GameObject parent, Vector2 anchor, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors on one point there is no stretch, so sizeDelta is the full size; with
        // separate anchors it would be added to the span between them.
        rect.anchorMin = rect.anchorMax = anchor;
        rect.sizeDelta = size;
        return go;
    }

    private static MeshRenderer Box(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(shape);
        // A new material on each call lets callers alter the returned renderer's material without
        // touching other boxes.
        renderer.sharedMaterial = new Material(name) { color = color };
        return renderer;
    }

    /// Turns the crowd slowly, so every box moves every frame as a marching horde would.
    private sealed class Turntable : Behaviour
    {
        private const float DegreesPerSecond = 12f;

        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate: 0.2 degrees a
        /// frame at 60 frames a second, a full turn in 30 seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.deltaTime, 0f));
    }
}
