/*
 * Checks how a camera maps world points to the viewport, the screen and clip depth, and what it
 * does with unusable clip planes. CameraAt places and turns an object and gives it a camera; the
 * tests then work out by geometry where a point should land. In the viewport 0.5 is the middle, x
 * grows to the right, y grows upward, and z is the distance ahead. Each test keeps an EngineLoop
 * open while it uses its objects.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera CameraAt(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Eye");
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    public static TheoryData<string, Vector3, bool, bool> SideCases => new()
    {
        // where, offset along the camera's (right, up, forward), expected on the right half, on the top half
        { "right", new(2f, 0f, 8f), true, false },
        { "left", new(-2f, 0f, 8f), false, false },
        { "up and right", new(1f, 2f, 8f), true, true },
        { "down and left", new(-1f, -2f, 8f), false, false },
    };

    [Theory, MemberData(nameof(SideCases))]
    public void A_point_beside_the_camera_shows_on_that_side_whichever_way_it_looks(string where, Vector3 offset, bool right, bool top)
    {
        using var loop = new EngineLoop(seed: 1);
        // The second pose looks down at a slant, so swapped or mirrored axes that happen to work
        // along +Z are caught.
        foreach (var (position, target) in new[] { (Vector3.Zero, Vector3.UnitZ), (new Vector3(5f, 10f, -3f), new Vector3(-4f, 0f, 7f)) })
        {
            var camera = CameraAt(position, target);
            var t = camera.transform;
            var world = t.position + t.right * offset.X + t.up * offset.Y + t.forward * offset.Z;

            var v = camera.WorldToViewportPoint(world);

            Assert.True(v.X > 0.5f == right, $"{where}: x {v.X}");
            // With no upward offset the point lies on the middle line, where rounding may put it
            // on either side, so its half isn't checked.
            Assert.True(v.Y > 0.5f == top || offset.Y == 0f, $"{where}: y {v.Y}");
            Assert.Equal(8f, v.Z, 3);
        }
    }

    [Fact]
    public void The_view_edges_are_where_the_field_of_view_and_the_screen_say()
    {
        using var loop = new EngineLoop(seed: 1);
        var camera = CameraAt(Vector3.Zero, Vector3.UnitZ);
        camera.fieldOfView = 90f;   // the top edge is as high as it is far
        // At 90 degrees the half height equals the distance, 10, and the width scales it by the
        // screen's shape: 1600 x 900 would give about 17.8. Starting with 10f keeps the division
        // out of integers.
        float halfWidth = 10f * Device.screenWidth / Device.screenHeight;

        var top = camera.WorldToViewportPoint(new Vector3(0f, 10f, 10f));
        var rightEdge = camera.WorldToViewportPoint(new Vector3(halfWidth, 0f, 10f));
        var corner = camera.WorldToScreenPoint(new Vector3(halfWidth, 10f, 10f));

        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(1f, rightEdge.X, 4);
        // The top right corner is the full width and height, so screen y counts up from the
        // bottom.
        Assert.Equal(Device.screenWidth, corner.X, 1);
        Assert.Equal(Device.screenHeight, corner.Y, 1);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        using var loop = new EngineLoop(seed: 1);
        var camera = CameraAt(Vector3.Zero, Vector3.UnitZ);
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 100f;

        float Depth(float z)
        {
            // System.Numerics multiplies row vectors, so the view matrix stands to the left and is
            // applied before the projection.
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), camera.worldToCameraMatrix * camera.Projection(0.5f));
            // Depth only has its -1 to 1 range after the division by W.
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(100f), 4);
    }

    /// <summary>
    /// A zero near plane, a negative one, a far plane in front of the near one, and values that
    /// aren't finite.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(-1f, 100f)]
    [InlineData(10f, 5f)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    public void Unusable_clip_planes_are_told_once_and_replaced(float near, float far)
    {
        using var loop = new EngineLoop(seed: 1);
        var camera = CameraAt(Vector3.Zero, Vector3.UnitZ);
        camera.nearClipPlane = near;
        camera.farClipPlane = far;
        // Opened after the planes are set, so the count covers just the three calls below.
        using var log = Log.Capture();

        var (usedNear, usedFar) = camera.ClipPlanes();
        var projection = camera.Projection(0.5f);
        camera.ClipPlanes();

        Assert.True(usedNear > 0f && usedFar > usedNear && float.IsFinite(usedFar), $"{usedNear}..{usedFar}");
        // Near and far enter the projection through these two entries, so a bad plane that slipped
        // through would show here.
        Assert.True(float.IsFinite(projection.M33) && float.IsFinite(projection.M43));
        // The planes are asked for repeatedly, yet a single warning may come out; otherwise a bad
        // camera could fill the log.
        Assert.Single(log.Of(LogLevel.Warning));
    }
}
