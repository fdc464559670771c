/*
 * Checks that the boards of town signs keep facing the camera through a LookAtConstraint.
 * OffCamera measures the angle left between a board's front and the camera, first after one step
 * and again after the King has moved and the camera has followed him.
 */
using System.Numerics;

namespace Vellmor.Tests.World;

public class LookAtCameraTests
{
    private const string TOWN = """
        { "ground": { "min": [-40, -40], "max": [40, 40] },
          "signs": [ { "center": [3, 0], "color": "#D9413B" }, { "center": [-6, -4], "height": 4 } ] }
        """;

    /// <summary>
    /// Signs are found by name, numbered in the order of the file's "signs" list.
    /// </summary>
    private static Transform Board(MapTestLevel level, int index) => level.map.transform.Find($"Town/Sign{index}/Board")!;

    /// Degrees between the board's front (+z) and the way to the camera.
    private static float OffCamera(MapTestLevel level, Transform board)
    {
        var toCamera = Vector3.Normalize(level.scene.cam.qvCamera!.transform.position - board.position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN;
        // the clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(board.forward, toCamera), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_sign_turns_its_board_to_the_camera_after_a_step_and_follows_it()
    {
        using var level = new MapTestLevel(MapTestLevel.Json(playerPos: "[0, 0, 4]", town: TOWN));
        level.scene.Step();

        foreach (int sign in new[] { 0, 1 })
        {
            var constraint = Board(level, sign).GetComponent<LookAtConstraint>()!;
            var source = Assert.Single(Enumerable.Range(0, constraint.sourceCount).Select(constraint.GetSource));
            Assert.Same(level.scene.cam.qvCamera!.transform, source.sourceTransform);
            Assert.Equal(1f, source.weight);
            Assert.InRange(OffCamera(level, Board(level, sign)), 0f, 0.5f);
        }

        // The camera follows the King across the square; the boards follow the camera.
        level.LeaderAt(-20f, 20f);
        // Gives the camera time to travel after the King before the angle is measured again.
        level.RunSeconds(1.5f);
        foreach (int sign in new[] { 0, 1 })
            Assert.InRange(OffCamera(level, Board(level, sign)), 0f, 0.5f);
    }
}
