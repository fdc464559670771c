using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// The light and fog of one frame, as the lit shaders take them.
internal readonly record struct FrameLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye,
    Vector3 fogColor, Vector2 fogRange)
{
    // Fog that starts this far away never shows.
    private static readonly Vector2 NoFog = new(1e9f, 2e9f);

    /// The lighting of a scene seen from an eye point: its first light (none: ambient only), its ambient light and its fog.
    public static FrameLighting Of(Light? light, RenderEnvironment air, Vector3 eye)
    {
        var direction = light != null ? light.transform.forward : -Vector3.UnitY;
        var color = light != null ? Rgb(light.color) * Math.Max(0f, light.intensity) : Vector3.Zero;
        var fog = air.fog
            ? new Vector2(air.fogStartDistance, Math.Max(air.fogEndDistance, air.fogStartDistance + 0.01f))
            : NoFog;
        return new FrameLighting(Vector3.Normalize(direction), color, Rgb(air.ambientLight), eye, Rgb(air.fogColor), fog);
    }

    /// A colour's red, green and blue.
    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
