using Vellmor.Desktop.Rendering;
using Vellmor.Engine;

namespace Vellmor.Desktop.Tests;

/// Where the sky's haze meets the ground on screen, worked out without a window.
public class SkyGradientTests
{
    [Theory]
    [InlineData(0f, 0.5f)]        // looking level: across the middle
    [InlineData(15f, 0.268f)]     // pitched down a quarter of the 60-degree view: above the middle
    [InlineData(30f, 0f)]         // down by half the view: along the top edge
    [InlineData(50f, -0.532f)]     // steeper: above the frame, all ground
    [InlineData(-15f, 0.732f)]    // looking up: below the middle
    public void The_horizon_rises_up_the_frame_as_the_camera_tips_down(float pitchDown, float row)
    {
        using var loop = new EngineLoop(seed: 1);
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.transform.rotation = Rotations.Euler(pitchDown, 35f, 0f);

        Assert.Equal(row, SkyGradient.HorizonRow(camera, 9f / 16f)!.Value, 0.01f);
    }

    [Fact]
    public void A_camera_looking_straight_down_sees_no_horizon()
    {
        using var loop = new EngineLoop(seed: 1);
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.transform.rotation = Rotations.Euler(90f, 0f, 0f);

        Assert.Null(SkyGradient.HorizonRow(camera, 1f));
    }
}
