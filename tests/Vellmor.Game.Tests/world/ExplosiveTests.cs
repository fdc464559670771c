/*
 * Checks explosives in small hazard levels: what sets them off (a shot, a knock, fire or their own
 * clock), how long they wait, and what a blast does to bodies, people and debris. One opens a
 * level with a single explosive, ShootAt and Into light it by bullet or flame, and Striker makes
 * loose boxes that knock it or are thrown by it. Since fuses and clocks run on game time, most
 * tests stop just before and just after the expected moment. Exploded looks at one explosive,
 * while Explosions counts blasts, so it can tell one from two.
 */
using System.Numerics;
using Vellmor.Tests.Behaviours;
using static Vellmor.Tests.World.HazardLevel;

namespace Vellmor.Tests.World;

public class ExplosiveTests
{
    /// Chest height of a barrel, where a shot from the side strikes it.
    private const float BARREL_MIDDLE = 0.45f;

    /// One explosive at the middle of the square; more fields as JSON members.
    private static MapTestLevel One(string fields = "", string position = "[0, 0]") =>
        Open($$""" "explosives": [ { "position": {{position}} {{(fields == "" ? "" : ", " + fields)}} } ] """);

    private static Bullet ShootAt(MapTestLevel level, Explosive explosive)
    {
        // The shot starts 3 to the side at the barrel's middle height and flies along x, straight
        // at it.
        var at = explosive.transform.position;
        return Gunfire.Fire(level.scene, at + new Vector3(-3f, BARREL_MIDDLE, 0f), Vector3.UnitX);
    }

    /// <summary>
    /// An explosive hides its mesh when it blows up, so a hidden mesh serves as the sign of it.
    /// </summary>
    private static bool Exploded(Explosive explosive) => !explosive.mesh!.activeSelf;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_fused_explosive_explodes_two_seconds_later_and_a_contact_one_at_once(bool onContact)
    {
        using var level = One($"\"onContact\": {(onContact ? "true" : "false")}");
        var explosive = Explosives(level).Single();

        //  t(s):  0 shot from 3 away    ~0.06 struck: lit (a contact one explodes)    ~2.06 a fused one explodes
        ShootAt(level, explosive);
        level.RunSeconds(0.2f);
        Assert.Equal(onContact, Exploded(explosive));
        Assert.True(explosive.particles!.isPlaying || onContact, "a lit explosive burns");
        // Now 1.9 s after the shot, still short of the two-second fuse; the next 0.3 s carries the
        // run past about 2.06 s.
        level.RunSeconds(1.7f);
        Assert.Equal(onContact ? 1 : 0, Explosions);
        level.RunSeconds(0.3f);
        Assert.Equal(1, Explosions);
        Assert.True(Exploded(explosive));
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.01f, true)]
    [InlineData(9f, true)]
    public void A_contact_explosive_goes_off_only_when_knocked_faster_than_five(float speed, bool goesOff)
    {
        using var level = One("\"onContact\": true", position: "[0, 3, 0]");
        var explosive = Explosives(level).Single();
        // In the air and at rest, so the knock is the striker's own speed and nothing else.
        Physics.gravity = Vector3.Zero;
        var body = explosive.GetComponent<Rigidbody>()!;
        body.position = new Vector3(0f, 3f, 0f);
        body.velocity = Vector3.Zero;
        // The height is the explosive's 3 plus 0.45, so the box meets the middle of the barrel. It
        // starts 1 away, which even the slowest, at 5 a second, covers well within the half second
        // run below.
        var striker = Striker(new Vector3(-1f, 3.45f, 0f), layer: GameLayers.DEFAULT);
        striker.velocity = new Vector3(speed, 0f, 0f);

        level.RunSeconds(0.5f);

        // The box must have lost speed, or a case that expects no explosion would also pass when
        // the box had simply missed.
        Assert.True(striker.velocity.X < speed, "it struck the explosive");
        Assert.Equal(goesOff, Exploded(explosive));
    }

    [Theory]
    [InlineData("\"onContact\": false")]
    [InlineData("\"onContact\": true")]
    [InlineData("\"delayed\": 100")]
    [InlineData("\"pushForce\": true, \"forceFrom\": [0, -5]")]
    public void A_bullet_sets_off_an_explosive_of_any_kind_and_is_removed(string kind)
    {
        using var level = One(kind);
        level.game.state = Game.States.Playing;
        var explosive = Explosives(level).Single();

        var bullet = ShootAt(level, explosive);
        // Long enough for the two-second fuse and the bullet's flight, but far short of the delay
        // of 100, so in that case the bullet and not the clock set it off.
        level.RunSeconds(2.5f);

        Assert.Equal(1, Explosions);
        Assert.False(bullet.gameObject.activeSelf);
    }

    [Fact]
    public void A_timed_explosive_burns_at_home_but_its_clock_starts_with_play()
    {
        using var level = One("\"delayed\": 1");
        var explosive = Explosives(level).Single();

        // Five seconds at home are well over the delay of 1, so a clock that ran before play would
        // have ended by now.
        level.RunSeconds(5f);
        Assert.False(Exploded(explosive));
        Assert.True(explosive.particles!.isPlaying);
        Assert.Equal(Explosive.SMOULDER_RATE, explosive.particles.emission.rateOverTime);

        level.game.state = Game.States.Playing;
        level.RunSeconds(0.9f);
        Assert.False(Exploded(explosive));
        // Play has now lasted 1.1 s in all, just over the delay.
        level.RunSeconds(0.2f);
        Assert.True(Exploded(explosive));
    }

    [Fact]
    public void A_timed_explosive_of_no_delay_explodes_as_soon_as_play_starts()
    {
        using var level = One("\"delayed\": 0");
        var explosive = Explosives(level).Single();

        level.game.state = Game.States.Playing;
        // Changing the state does not explode it on the spot; the next frame does, even with a
        // delay of 0.
        Assert.False(Exploded(explosive));
        level.scene.Step();

        Assert.True(Exploded(explosive));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_fire_lights_a_pushing_explosive_once_and_any_other_at_every_fire_until_it_has_exploded(bool pushing, int explosions)
    {
        string push = pushing ? ", \"pushForce\": true, \"forceFrom\": [0, 10]" : "";
        using var level = Open($$"""
            "explosives": [ { "position": [0, 0] {{push}} } ],
            "flames": [ { "center": [10, 0], "size": [2, 2] }, { "center": [-10, 0], "size": [2, 2] } ]
            """);
        var explosive = Explosives(level).Single();

        //  t(s):  0 into the first fire: lit    0.5 into the second: lit again unless pushing    2.0, 2.5 explosions
        //         3.0 back into the first fire: it has exploded, nothing more
        Into(level, explosive, 10f);
        level.RunSeconds(0.5f);
        Into(level, explosive, -10f);
        // Runs past both fuses, lit at about 0 and 0.5, so a plain explosive has gone off twice
        // before it is put back into the first fire.
        level.RunSeconds(2.5f);
        Into(level, explosive, 10f);
        // A third fuse lit on the way back would burn down within these 2.5 s, so an unchanged
        // count shows that none was lit.
        level.RunSeconds(2.5f);

        Assert.Equal(explosions, Explosions);
    }

    private static void Into(MapTestLevel level, Explosive explosive, float x)
    {
        // Moving the body directly puts it in the flame without a path through the level; the
        // physics steps then let the two meet.
        explosive.GetComponent<Rigidbody>()!.position = new Vector3(x, 0f, 0f);
        level.PhysicsSteps(2);
    }

    [Fact]
    public void Shot_twice_during_its_fuse_an_explosive_explodes_twice()
    {
        using var level = One();
        var explosive = Explosives(level).Single();

        //  t(s):  0 first shot    0.5 second shot    ~2.06 and ~2.56 two explosions
        ShootAt(level, explosive);
        level.RunSeconds(0.5f);
        explosive.GetComponent<Rigidbody>()!.position = Vector3.Zero;     // the first shot nudged it
        ShootAt(level, explosive);
        // 2.2 s after the first shot, between the two expected explosions at about 2.06 and 2.56.
        level.RunSeconds(1.7f);
        Assert.Equal(1, Explosions);
        level.RunSeconds(0.5f);

        Assert.Equal(2, Explosions);
        // The first effect is only about 0.6 s old here, so both are still to be found under the
        // trash.
        Assert.Equal(2, Gunfire.Count(level.trash, Explosive.EXPLOSION));
    }

    [Fact]
    public void A_blast_over_more_than_fifty_volumes_reaches_only_fifty()
    {
        using var level = One("\"explosionForce\": 10, \"layers\": [\"Default\"]");
        var explosive = Explosives(level).Single();
        Physics.gravity = Vector3.Zero;
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            // The 60 boxes stand evenly on a circle of radius 2, all equally far from the blast's
            // axis and ten more than it can reach.
            float angle = i * MathF.Tau / 60f;
            boxes.Add(Striker(new Vector3(2f * MathF.Cos(angle), 1.5f, 2f * MathF.Sin(angle)), GameLayers.DEFAULT, size: 0.15f));
        }
        level.PhysicsSteps(1);
        // Neighbours stand only about 0.21 apart, so it is checked that they do not push each
        // other before the blast; a velocity counted later then comes from it.
        Assert.All(boxes, b => Assert.Equal(Vector3.Zero, b.velocity));

        explosive.Explode();
        level.PhysicsSteps(1);    // the blast comes with the next frame's waits, after its physics step

        // Counted before another physics step, in which thrown boxes could knock into those the
        // blast left out.
        Assert.Equal(Explosive.BLAST_CAPACITY, boxes.Count(b => b.velocity != Vector3.Zero));
    }

    [Fact]
    public void A_blasted_townsperson_goes_limp_infected_and_thrown_and_a_body_outside_the_blast_s_layers_is_untouched()
    {
        using var level = One("\"layers\": [\"Default\", \"Zombie\"]");
        var explosive = Explosives(level).Single();
        var civilian = level.Civilian(1.5f, 0f, frozen: true);
        // With no gravity, a body that the blast does not reach keeps a velocity of exactly zero.
        Physics.gravity = Vector3.Zero;
        var inside = Striker(new Vector3(0f, 0.5f, -1.5f), GameLayers.DEFAULT);
        // As far from the middle as the other box but on a layer the level does not list, so the
        // layer is what spares it.
        var outside = Striker(new Vector3(0f, 0.5f, 1.5f), GameLayers.RAGDOLL);
        level.PhysicsSteps(1);

        explosive.Explode();
        level.PhysicsSteps(1);

        Assert.True(civilian.isInfected);
        Assert.True(Fallen(civilian));
        var hips = civilian.GetComponent<RagdollHelper>()!.hips!.GetComponent<Rigidbody>()!;
        // The civilian stood at x 1.5, so away from the blast means toward higher x.
        Assert.True(hips.velocity.X > 1f, $"thrown away from the blast, found {hips.velocity}");
        Assert.True(inside.velocity.Z < -1f);
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void The_debris_lies_still_for_three_seconds_shrinks_away_in_the_fourth_and_the_effect_is_gone_by_then()
    {
        using var level = One("\"debris\": 5");
        var explosive = Explosives(level).Single();
        var debris = explosive.parts!.transform;
        Assert.False(debris.gameObject.activeSelf);
        // The sizes are kept before the blast, as the pieces shrink later and then leave the
        // hierarchy.
        var sizes = Enumerable.Range(0, 5).Select(i => debris.GetChild(i).localScale).ToArray();

        explosive.Explode();
        level.RunSeconds(2.9f);
        Assert.True(debris.gameObject.activeSelf);
        Assert.Equal(5, debris.childCount);
        Assert.Equal(sizes, Enumerable.Range(0, 5).Select(i => debris.GetChild(i).localScale));
        // 3.5 s after the blast the pieces are in the middle of shrinking, so their scale must lie
        // clearly between full and nothing.
        level.RunSeconds(0.6f);
        Assert.InRange(debris.GetChild(0).localScale.X / sizes[0].X, 0.05f, 0.95f);
        // At 4.05 s the fourth second is over, and both the pieces and the effect have to be gone.
        level.RunSeconds(0.55f);

        Assert.Equal(0, debris.childCount);
        Assert.Equal(0, Gunfire.Count(level.trash, Explosive.EXPLOSION));
    }

    /// A loose box, half a metre unless sized, floating where it is put until something moves it.
    private static Rigidbody Striker(Vector3 at, int layer, float size = 0.5f)
    {
        var go = new GameObject("Striker") { layer = layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 5f;
        // Gravity is off for the box itself, so it starts at rest and moves only when something
        // strikes or throws it.
        body.useGravity = false;
        return body;
    }
}
