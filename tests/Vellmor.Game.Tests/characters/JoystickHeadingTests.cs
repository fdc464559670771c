/*
 * Tests the way from touch or keys to the leader's heading. Heading turns a stick direction and a
 * camera rotation into degrees on the ground, and the table checks it alone. The other tests build
 * a joystick and camera with Joystick, start play, and send input through Frame, which changes the
 * input, polls it and steps the scene. What they read afterwards is the leader's rotation, whether
 * it moves, and whether the stick is visible.
 */
using Vellmor.GameUtils;
using System.Numerics;

namespace Vellmor.Tests.Characters;

public class JoystickHeadingTests
{
    /// <summary>
    /// In the last row the camera looks down at 60 degrees, so its forward has a ground length of
    /// 0.5 while its right keeps 1. The stick then gives 0.25 forward and 0.5 right, which is
    /// 63.435 degrees to the right; adding the yaw of 30 makes 93.435.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Views => new()
    {
        // camera yaw, camera pitch (down), stick x, stick y -> heading
        { 0f, 45f, 0f, 1f, 0f },
        { 0f, 45f, 1f, 0f, 90f },
        { 0f, 45f, -1f, 0f, -90f },
        { 0f, 45f, 0f, -1f, 180f },
        { 90f, 40f, 0f, 1f, 90f },
        { 90f, 40f, 1f, 0f, 180f },
        { -135f, 30f, 0f, 0.4f, -135f },        // only the direction counts, not how far the stick is pushed
        { 30f, 60f, 0.5f, 0.5f, 93.435f },      // a diagonal leans right: the camera's forward is foreshortened on the ground
    };

    [Theory, MemberData(nameof(Views))]
    public void The_stick_steers_relative_to_the_camera_up_along_its_flattened_forward_right_along_its_right(
        float yaw, float pitch, float x, float y, float heading)
    {
        // Euler takes the pitch before the yaw, the reverse of the order in the table.
        Assert.Equal(heading, JoystickSetter.Heading(new Vector2(x, y), Rotations.Euler(pitch, yaw, 0f)), 3);
    }

    [Fact]
    public void A_finger_dragged_up_under_a_camera_facing_east_runs_the_leader_east_and_lifting_it_stops_the_leader()
    {
        using var scene = HordeScenes.Quiet();
        var (input, _) = Joystick(scene, cameraYaw: 90f);
        HordeScenes.Play(scene);
        var leader = scene.player.GetLeader()!;

        Frame(scene, () => input.PressPointer(new Vector2(600f, 700f)));
        Assert.False(leader.IsMoving());                    // the first touch is a zero direction: nothing yet
        // The direction runs from the first touch to the finger, here 200 straight up, which under
        // this camera means east.
        Frame(scene, () => input.MovePointer(new Vector2(600f, 900f)));
        Assert.Equal(90f, leader.GetRotation(), 3);
        Assert.True(leader.IsMoving());

        Frame(scene, () => input.ReleasePointer(new Vector2(600f, 900f)));
        Assert.False(leader.IsMoving());
        // Letting go ends the run but keeps the last heading.
        Assert.Equal(90f, scene.player.GetRotation(), 3);
    }

    [Fact]
    public void Keys_steer_the_same_way_and_letting_go_of_them_stops_the_leader()
    {
        using var scene = HordeScenes.Quiet();
        var (input, _) = Joystick(scene, cameraYaw: 180f);
        HordeScenes.Play(scene);
        var leader = scene.player.GetLeader()!;

        Frame(scene, () => input.PressKey(Key.RightArrow));
        Assert.Equal(-90f, leader.GetRotation(), 3);       // facing -z, the camera's right is -x
        Assert.True(leader.IsMoving());

        Frame(scene, () => input.ReleaseKey(Key.RightArrow));
        Assert.False(leader.IsMoving());
    }

    [Fact]
    public void The_stick_shows_and_steers_only_during_play()
    {
        using var scene = HordeScenes.Quiet();
        var (input, joystick) = Joystick(scene, cameraYaw: 0f);

        Frame(scene, () => input.PressPointer(new Vector2(600f, 700f)));
        Assert.False(joystick.background!.gameObject.activeSelf);
        // The finger is lifted before play starts, so the next press is a new touch and not one
        // held over.
        Frame(scene, () => input.ReleasePointer(new Vector2(600f, 700f)));

        HordeScenes.Play(scene);
        Frame(scene, () => input.PressPointer(new Vector2(600f, 700f)));
        Assert.True(joystick.background!.gameObject.activeSelf);

        Game.Lose();
        // Checked without another frame: losing hides the stick within the call itself.
        Assert.False(joystick.background.gameObject.activeSelf);
    }

    /// The joystick on a HUD canvas of a portrait screen, and a camera at the given yaw looking down on the town.
    private static (ManualInput input, DynamicJoystick joystick) Joystick(TestScene scene, float cameraYaw)
    {
        var loop = scene.world.loop;
        loop.GetModule<CanvasSet>().SetScreenSize(1248, 2688);
        var input = new ManualInput();
        loop.GetModule<InputState>().AddSource(input);
        var camera = scene.cam.gameObject.AddChildObject<Camera>("Main Camera");
        camera.transform.rotation = Rotations.Euler(50f, cameraYaw, 0f);
        scene.cam.qvCamera = camera;
        var hud = new GameObject("Hud");
        hud.AddComponent<RectTransform>();
        hud.AddComponent<Canvas>();
        var joystick = DynamicJoystick.Build(hud);
        joystick.gameObject.AddComponent<JoystickSetter>();
        // An empty frame gives the new objects one step before a test sends its first input.
        Frame(scene, () => { });
        return (input, joystick);
    }

    private static void Frame(TestScene scene, Action input)
    {
        // The order matters: the input is changed, then polled, then the scene steps, so a check
        // right after Frame sees the effect of that same input.
        input();
        scene.world.loop.GetModule<InputState>().Poll();
        scene.Step();
    }
}
