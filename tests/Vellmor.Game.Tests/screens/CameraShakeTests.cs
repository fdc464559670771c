using System.Numerics;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Screens;

public class CameraShakeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zombie_falling_for_good_shakes_the_view_for_a_moment_and_leaves_it_where_the_rig_holds_it(bool rigPaused)
    {
        using var level = new MapTestLevel(MapTestLevel.Json());
        var zombie = level.Zombie(2f, 33f);
        zombie.GetComponent<AIController>()!.enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.enabled = false;
        level.RunSeconds(Controller.GRACE_TIME + 0.1f);    // the camera has settled on the leader by now too
        var cam = level.scene.cam;
        if (rigPaused)
            cam.Pause();
        var view = Camera.main!.transform;
        var framing = view.GetComponent<CameraFraming>()!;
        // Where the framing puts the view, whether the rig follows or stopped.
        Vector3 Held() => framing.framedPosition;
        level.RunSeconds(0.1f);
        Assert.True(Vector3.Distance(Held(), view.position) < 1e-4f);

        //  t(s):  0 death: jolt      0.1 shaking      0.4 + a bit: faded, back in place
        zombie.Die(null);
        level.RunSeconds(0.1f);
        Assert.True(Vector3.Distance(Held(), view.position) > 1e-3f, "shaking");
        level.RunSeconds(0.4f);

        Assert.True(Vector3.Distance(Held(), view.position) < 1e-4f);
    }
}
