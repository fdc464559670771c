using System.Numerics;

namespace Vellmor.Tests.World;

public class RotatingTests
{
    // Tilted, so that its own up is not the world's: a turn about the world's up would show.
    private static readonly Quaternion TILT = Rotations.AngleAxis(30f, Vector3.UnitX) * Rotations.AngleAxis(40f, Vector3.UnitY);

    private static Rotating Spinner(TestScene scene)
    {
        var go = new GameObject("Spinner", scene.game.trash!.transform);
        go.transform.rotation = TILT;
        return go.AddComponent<Rotating>();
    }

    /// The turn since the tilt, about the spinner's own axes, as degrees about one axis.
    private static (float degrees, Vector3 axis) TurnedBy(Rotating spinner)
    {
        var turn = Quaternion.Normalize(Quaternion.Inverse(TILT) * spinner.transform.rotation);
        if (turn.W < 0f)
            turn = -turn;
        float degrees = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f)) * 180f / MathF.PI;
        return (degrees, Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z)));
    }

    [Theory]
    [InlineData(Game.States.Home)]
    [InlineData(Game.States.Playing)]
    [InlineData(Game.States.Lose)]
    [InlineData(Game.States.Win)]
    public void By_default_it_turns_twenty_degrees_a_second_about_its_own_up_whatever_the_game_state(Game.States state)
    {
        using var scene = new TestScene();
        scene.Step();
        scene.game.state = state;
        var spinner = Spinner(scene);

        scene.RunSeconds(1f);

        var (degrees, axis) = TurnedBy(spinner);
        Assert.Equal(state, scene.game.state);
        Assert.Equal(20f, degrees, 0.2f);
        Assert.Equal(Vector3.UnitY, axis, new VectorNear(1e-3f));
    }

    [Theory]
    [InlineData(-45f, 1f, 0f, 0f, 45f, -1f, 0f, 0f)]    // backwards about its own x: 45° about -x
    [InlineData(90f, 0f, 0f, 3f, 90f, 0f, 0f, 1f)]      // the axis' length does not matter
    [InlineData(90f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]       // a zero axis points nowhere: it stays put
    public void Speed_and_axis_set_the_turn(float speed, float ax, float ay, float az, float degrees, float tx, float ty, float tz)
    {
        using var scene = new TestScene();
        scene.Step();
        var spinner = Spinner(scene);
        spinner.speed = speed;
        spinner.axis = new Vector3(ax, ay, az);

        scene.RunSeconds(1f);

        var (turned, axis) = TurnedBy(spinner);
        Assert.Equal(degrees, turned, 0.3f);
        if (degrees > 0f)
            Assert.Equal(new Vector3(tx, ty, tz), axis, new VectorNear(1e-3f));
    }

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
