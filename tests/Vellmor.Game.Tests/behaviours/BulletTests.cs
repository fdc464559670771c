/*
 * Fires single bullets into small scenes and checks their end: sparks and instant removal after a
 * fast hit, a bounce and a slow shrinking after a weak one. Spent bullets are hidden and not
 * destroyed, and the tests find them and their effects under the level's trash object. Speeds are
 * overwritten after firing where a test needs a slow bullet.
 */
using System.Numerics;
using Vellmor.Tests.Characters;
using Vellmor.Setup;

namespace Vellmor.Tests.Behaviours;

public class BulletTests
{
    [Fact]
    public void A_bullet_striking_a_wall_fast_sparks_there_and_is_gone_at_once()
    {
        using var level = new CharacterFixture();
        // Centred at 4 and 0.5 thick, so the near face stands at 3.75; the spark is looked for
        // around that.
        Gunfire.Wall(new Vector3(4f, 1f, 0f), new Vector3(0.5f, 2f, 4f));

        //  t(s):  0 shot at 25 m/s        ~0.15 strikes the wall 3.75 away
        var bullet = Gunfire.Fire(level.scene, new Vector3(0f, 1.2f, 0f), Vector3.UnitX);
        level.RunSeconds(0.3f);

        Assert.False(bullet.gameObject.activeSelf);
        // Hidden but still alive, and back under trash.
        Assert.False(bullet.IsDestroyed);
        Assert.Same(level.trash.transform, bullet.transform.parent);
        var spark = level.trash.GetComponentsInChildren<Transform>().Single(t => t.gameObject.name == Bullet.HIT_EFFECT);
        Assert.InRange(spark.position.X, 3.4f, 3.8f);
    }

    [Fact]
    public void A_bullet_arriving_slower_than_two_bounces_on_and_shrinks_away_two_seconds_after_the_shot()
    {
        using var level = new CharacterFixture();
        Gunfire.Wall(new Vector3(1.5f, 0.5f, 0f), new Vector3(0.5f, 1f, 4f));
        var bullet = Gunfire.Fire(level.scene, new Vector3(0f, WeaponTemplates.BULLET_RADIUS + 0.01f, 0f), Vector3.UnitX);
        var body = bullet.GetComponent<Rigidbody>()!;
        // Must come after Fire, which sends the bullet off at its full speed. At 1.5 m/s it meets
        // the face at 1.5 - 0.25 = 1.25 after some 0.83 s.
        body.velocity = new Vector3(1.5f, 0f, 0f);    // spent: rolling along the street into the wall

        //  t(s):  0 shot    ~0.8 bumps the wall    2.0 begins to shrink    2.5 hidden
        level.RunSeconds(1.9f);
        Assert.True(bullet.gameObject.activeSelf);
        Assert.Equal(Vector3.One, bullet.transform.localScale);
        Assert.True(body.position.X < 1.25f, "the wall stopped it");
        Assert.Equal(RigidbodyConstraints.None, body.constraints);

        // Now at 2.25 s, halfway through the shrinking, so the scale must be strictly between full
        // and nothing; the next run ends at 2.6 s, past the hiding.
        level.RunSeconds(0.35f);
        Assert.InRange(bullet.transform.localScale.X, 0.05f, 0.95f);

        level.RunSeconds(0.35f);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(0, Gunfire.Showing(level.trash, Bullet.HIT_EFFECT));
    }

    [Fact]
    public void A_bullet_turns_its_nose_into_its_flight_as_it_falls()
    {
        using var level = new CharacterFixture();
        var bullet = Gunfire.Fire(level.scene, new Vector3(0f, 30f, 0f), Vector3.UnitX);
        var body = bullet.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(3f, 0f, 0f);

        level.RunSeconds(1f);

        var flight = Vector3.Normalize(body.velocity);
        // With 3 m/s sideways, a Y of -0.8 means a fall of 4 m/s (the 3-4-5 triangle), so the
        // flight has truly turned downward.
        Assert.True(flight.Y < -0.8f);
        // A dot product of 0.95 allows the nose about 18 degrees off the flight.
        Assert.True(Vector3.Dot(flight, bullet.transform.forward) > 0.95f);
    }
}
