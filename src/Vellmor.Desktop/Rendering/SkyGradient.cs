using Vellmor.Engine;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop.Rendering;

/// The sky behind the scene: the air's haze (the fog colour, when there is fog) at the horizon, deepening upward into
/// its sky colour, so far streets melt into the sky instead of stopping at a line. Drawn flat over the cleared frame,
/// before the 3D view, where it neither tests nor writes depth.
internal static class SkyGradient
{
    private const float Deepening = 0.45f;   // share of the frame's height over which the haze turns into the sky

    /// Clears a frame of the given size to the air's sky as the camera sees it.
    public static void Draw(Camera camera, RenderEnvironment air, int width, int height)
    {
        var sky = air.skyColor.ToRaylib();
        // Without fog there is no haze: the sky is one colour down to the ground.
        if (!air.fog || HorizonRow(camera, (float)width / Math.Max(1, height)) is not { } row)
        {
            ClearBackground(sky);
            return;
        }
        var haze = air.fogColor.ToRaylib();
        ClearBackground(haze);
        int horizon = (int)(row * height);
        int top = horizon - (int)(Deepening * height);
        if (top > 0)
            DrawRectangle(0, 0, width, top, sky);
        if (horizon > 0)
            DrawRectangleGradientV(0, top, width, horizon - top, sky, haze);
    }

    /// Where the horizon crosses the frame, from 0 at its top to 1 at its bottom (beyond either when out of sight);
    /// null when the camera looks straight up or down.
    public static float? HorizonRow(Camera camera, float aspect)
    {
        var rotation = camera.transform.rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f)
            return null;
        var seen = Vector3.Transform(Vector3.Normalize(level), Quaternion.Inverse(rotation));
        if (seen.Z <= 1e-4f)
            return null;
        var projection = camera.Projection(aspect);
        float up = projection.M22 * seen.Y / seen.Z;   // the horizon's height in the frame, -1 at the bottom to 1 at the top
        return (1f - up) / 2f;
    }
}
