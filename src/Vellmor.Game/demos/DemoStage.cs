namespace Vellmor;

/// What every demo stands on: a camera, a sun, the air, ground and boxes, and the character animations.
internal static class DemoStage
{
    public const string CONTROLLER_PATH = "Animators/Character";

    /// Fog that starts just behind what the camera frames and hides everything a good way further.
    public static void Air(Color fog, float cameraDistance)
    {
        float start = cameraDistance * 1.1f, end = cameraDistance * 2.6f;
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);
        RenderSettings.skyColor = fog;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        RenderSettings.fogStartDistance = start;
        RenderSettings.fogEndDistance = end;
    }

    /// A camera looking down at pitch degrees onto the middle of an area, far enough back that the whole area fits
    /// the window, portrait or landscape; returns its distance from the middle (for the fog).
    public static float FrameArea(Vector3 middle, float halfWidth, float halfDepth, float pitch = 40f, float fieldOfView = 50f)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.farClipPlane = 500f;
        float halfUp = fieldOfView * MathF.PI / 360f, down = pitch * MathF.PI / 180f;
        float halfAcross = MathF.Atan(MathF.Tan(halfUp) * camera.aspect);
        // The near edge is the widest on screen; the depth is seen foreshortened.
        float distance = MathF.Max(halfWidth / MathF.Tan(halfAcross) + halfDepth * MathF.Cos(down),
            halfDepth * MathF.Sin(down) / MathF.Tan(halfUp));
        go.transform.position = middle + new Vector3(0f, MathF.Sin(down), -MathF.Cos(down)) * distance;
        go.transform.LookAt(middle);
        return distance;
    }

    public static void PlaceSun()
    {
        var go = new GameObject("Sun");
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.85f;
        go.transform.rotation = Rotations.Euler(50f, -30f, 0f);
    }

    /// A drawn box between two corners; solid ones are static colliders on the Ground layer.
    public static GameObject Box(string name, Vector3 min, Vector3 max, Color color, bool solid = true, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { layer = GameLayers.GROUND };
        go.transform.position = (min + max) / 2f;
        go.transform.localScale = max - min;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(PrimitiveType.Cube);
        renderer.sharedMaterial = new Material(name) { color = color };
        if (solid)
            go.AddComponent<BoxCollider>();   // a unit box, sized by the object's scale
        return go;
    }

    /// The loop's content when the host attached it, else the content folder found from the program.
    public static ContentLibrary Content() => EngineLoop.Current?.FindModule<ContentLibrary>() ?? ContentLibrary.NextToProgram();

    /// The character's animator controller, or null (logged) when the content lacks it.
    public static AnimatorController? Animations()
    {
        var content = Content();
        content.RegisterLoader(new AnimatorControllerLoader());
        var controller = content.Load<AnimatorController>(CONTROLLER_PATH);
        if (controller == null)
            Log.Error($"demo: no animator controller at {CONTROLLER_PATH}");
        return controller;
    }

    /// A text floating at a point, always facing the camera.
    public static void Label(string text, Vector3 at, float size = 0.28f, Transform? parent = null)
    {
        var go = new GameObject("Label " + text, parent);
        go.transform.position = at;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.text = text;
        sprite.size = size;
        sprite.color = new Color(0.12f, 0.1f, 0.16f);
    }
}
