namespace Vellmor.Setup;

/// How the player steers: a joystick under the finger (keys and a gamepad stick go through it too), on its own
/// canvas beneath the screens so buttons stay on top, and the wind that blows past the camera while the King runs.
internal static class MainSceneSteering
{
    private const int JOYSTICK_CANVAS_ORDER = -10;

    public static void Build(Player player, Transform camera)
    {
        var canvasObject = new GameObject("JoystickCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().sortingOrder = JOYSTICK_CANVAS_ORDER;
        var joystick = DynamicJoystick.Build(canvasObject);
        joystick.gameObject.AddComponent<JoystickSetter>();

        player.wind = Wind(camera);
    }

    // Pale streaks blown toward the camera; the steering ramps their rate between 0 and 15 a second.
    private static ParticleSystem Wind(Transform camera)
    {
        var wind = new GameObject("Wind", camera);
        wind.transform.localPosition = new Vector3(0f, 0f, 14f);
        wind.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
        var system = wind.AddComponent<ParticleSystem>();
        system.loop = true;
        system.duration = 5f;
        system.playOnAwake = true;
        system.shape = ParticleShape.Box(new Vector3(16f, 1f, 10f));
        system.emission = new ParticleEmission { rateOverTime = 0f };
        system.startLifetime = new FloatRange(0.8f, 1.4f);
        system.startSpeed = new FloatRange(6f, 10f);
        system.startSize = new FloatRange(0.05f, 0.09f);
        system.startColor = new ColorRange(new Color(1f, 1f, 1f, 0.55f), new Color(0.9f, 0.95f, 1f, 0.35f));
        system.colorOverLifetime = new ColorOverLifetime(Color.white, new Color(1f, 1f, 1f, 0f));
        system.maxParticles = 64;
        return system;
    }
}
