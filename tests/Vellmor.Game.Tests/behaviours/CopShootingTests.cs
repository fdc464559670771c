/*
 * Checks whom a cop shoots at, how far it holds a target and when it stops. Most tests take a
 * level with one cop at the origin from OnGuard, put a character near it, let time run and compare
 * the launch count from Gunfire before and after. Standing supplies targets that cannot move or be
 * killed by bullets, which separates the rules of range from the target's death; the tests that
 * want a kill use an ordinary zombie instead. The last test sets three cops against the steered
 * leader.
 */
using System.Numerics;
using Vellmor.Tests.World;

namespace Vellmor.Tests.Behaviours;

/// A cop fires from its attack animation's shot event; these count the bullets it leaves under the level's trash.
public class CopShootingTests
{
    /// One cop at the origin facing +z, the leader far behind it.
    private static (MapTestLevel level, AIController cop) OnGuard(bool asleep = false)
    {
        // The leader starts 35 behind the cop, far outside the ranges tested here, so the
        // character a test adds is the only target near.
        var level = new MapTestLevel(MapTestLevel.Json(cops: 1, sleeping: asleep ? 1 : 0, playerPos: "[0, 0, -35]"));
        var cop = level.Spawned().Single(ai => ai.GetIsCop());
        cop.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return (level, cop);
    }

    /// A character that stays where it is put, unshoved and unhurt by the bullets that strike it.
    private static Controller Standing(MapTestLevel level, bool infected, float x, float z)
    {
        var character = infected ? level.Zombie(x, z) : level.Civilian(x, z);
        character.GetComponent<AIController>()!.enabled = false;
        character.GetComponent<NavMeshAgent>()!.enabled = false;
        character.GetComponent<Rigidbody>()!.isKinematic = true;
        // Without this the target could be shot dead during the run, and the shooting would stop
        // for a reason other than distance.
        Gunfire.Bulletproof(character);
        return character;
    }

    [Theory]
    [InlineData(true, 6.9f, true)]
    [InlineData(true, 7.1f, false)]
    [InlineData(false, 3f, false)]
    public void A_cop_shoots_only_at_an_infected_within_seven(bool infected, float distance, bool shoots)
    {
        var (level, _) = OnGuard();
        using var _ = level;
        // The target stands to the cop's side, not ahead of it, so a shot at 6.9 also shows that
        // the cop turns to what it finds.
        Standing(level, infected, distance, 0f);

        level.RunSeconds(3f);

        Assert.Equal(shoots, Gunfire.Bullets(level.trash) > 0);
    }

    [Fact]
    public void A_cop_keeps_shooting_at_its_target_out_to_ten_and_a_half_from_its_gun_then_stops()
    {
        var (level, _) = OnGuard();
        using var _ = level;
        // Six is within the search range of seven, so the cop takes the target first; only then
        // can the longer hold be tested.
        var zombie = Standing(level, infected: true, 0f, 6f);
        level.RunSeconds(2f);
        Assert.True(Gunfire.Bullets(level.trash) > 0);

        zombie.transform.position = new Vector3(0f, 0f, 10.2f);    // beyond the search, within the hold
        // The count only grows, so it is read afresh after each move and shows just the shots
        // fired from then on.
        int before = Gunfire.Bullets(level.trash);
        level.RunSeconds(2f);
        Assert.True(Gunfire.Bullets(level.trash) > before);

        zombie.transform.position = new Vector3(0f, 0f, 11.5f);
        level.RunSeconds(0.5f);                                     // a shot already under way still goes off
        before = Gunfire.Bullets(level.trash);
        level.RunSeconds(3f);
        Assert.Equal(before, Gunfire.Bullets(level.trash));
    }

    [Fact]
    public void A_cop_stops_shooting_once_its_target_is_dead()
    {
        var (level, _) = OnGuard();
        using var _ = level;
        var zombie = Standing(level, infected: true, 0f, 5f);
        level.RunSeconds(2.5f);                                     // past the zombie's grace after turning
        Assert.True(Gunfire.Bullets(level.trash) > 0);

        zombie.Die(null);
        // A shot already started may still leave the gun, so the count is taken after half a
        // second.
        level.RunSeconds(0.5f);
        int before = Gunfire.Bullets(level.trash);
        level.RunSeconds(3f);

        Assert.False(zombie.isAlive);
        Assert.Equal(before, Gunfire.Bullets(level.trash));
    }

    [Fact]
    public void A_sleeping_cop_never_shoots_even_with_a_zombie_beside_it()
    {
        var (level, _) = OnGuard(asleep: true);
        using var _ = level;
        Standing(level, infected: true, 2f, 0f);

        level.RunSeconds(3f);

        Assert.Equal(0, Gunfire.Bullets(level.trash));
    }

    [Fact]
    public void A_cop_on_guard_brings_down_a_zombie_that_stays_in_its_reach()
    {
        var (level, _) = OnGuard();
        using var _ = level;
        // Taken straight from the level and not from Standing, this zombie can be hurt by bullets.
        // Its AI and agent are off, so it does not walk out of reach.
        var zombie = level.Zombie(0f, 5f);
        zombie.GetComponent<AIController>()!.enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.enabled = false;

        level.RunSeconds(5f);

        Assert.False(zombie.isAlive);
    }

    [Theory]
    [InlineData(3f)]       // a walker's pace
    [InlineData(7.5f)]     // a follower's run
    public void A_cop_leads_a_zombie_running_round_it_and_brings_it_down(float speed)
    {
        var (level, _) = OnGuard();
        using var _ = level;
        const float radius = 5f;
        var zombie = level.Zombie(radius, 0f);
        zombie.GetComponent<AIController>()!.enabled = false;
        zombie.GetComponent<NavMeshAgent>()!.enabled = false;
        var body = zombie.GetComponent<Rigidbody>()!;
        body.isKinematic = true;

        float angle = 0f;
        for (int step = 0; step < 6 * 50 && zombie.isAlive; step++)
        {
            // Speed over radius gives the turn rate: 7.5 / 5 is 1.5 radians a second, about one
            // and a half rounds in the six seconds allowed, and 3 / 5 is 0.6, a little over half a
            // round. The radius of 5 keeps the zombie within the cop's seven throughout.
            angle += speed / radius * Time.fixedDeltaTime;
            body.MovePosition(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius);
            level.PhysicsSteps(1);
        }

        Assert.False(zombie.isAlive);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_lone_King_charging_a_guard_post_is_shot_down_and_the_level_is_lost(int seed)
    {
        using var level = new MapTestLevel(MapTestLevel.Json(cops: 3, playerPos: "[0, 0, -14]"), seed);
        var cops = level.Spawned().Where(ai => ai.GetIsCop()).ToArray();
        // Three cops form a shallow wedge across the leader's way, at x = -2.5, 0 and 2.5, the
        // middle one 1.5 farther back.
        for (int i = 0; i < cops.Length; i++)
            cops[i].transform.position = new Vector3((i - 1) * 2.5f, 0f, (i % 2) * 1.5f);
        level.game.state = Game.States.Playing;
        level.RunSeconds(Controller.GRACE_TIME + 0.5f);

        for (int step = 0; step < 15 * 50 && level.game.state == Game.States.Playing; step++)
        {
            var towardPost = -level.leader.transform.position;
            // The heading is worked out anew each step, so the leader keeps making for the origin
            // even when shoved aside. Yaw 0 faces +z, hence X before Z: from (3, 0, -3) the way is
            // (-3, 0, 3), a yaw of -45.
            level.player.Move(MathF.Atan2(towardPost.X, towardPost.Z) * 180f / MathF.PI);
            level.PhysicsSteps(1);
        }

        Assert.Equal(Game.States.Lose, level.game.state);
    }
}
