/*
 * Checks a cop's gun in a running level: the bullet's start and course, the flash and shell, the
 * wait between shots, and the life of the particle effects. Tests call Shoot directly and then
 * look under the level's trash object, where bullets, shells and flashes are put. Time moves only
 * when a test runs the level, so a state read straight after Shoot is that of the shot itself.
 */
using System.Numerics;
using Vellmor.Tests.Characters;
using Vellmor.Setup;

namespace Vellmor.Tests.Behaviours;

public class ShootingBehaviourTests
{
    private static ShootingBehaviour GunOf(Controller cop) => cop.GetComponent<ShootingBehaviour>()!;

    [Fact]
    public void A_shot_flies_from_the_muzzle_along_the_barrel_with_a_flash_and_a_shell_that_soon_goes()
    {
        using var level = new CharacterFixture();
        var gun = GunOf(level.SpawnCopAt(0f, 0f));
        level.PhysicsSteps(1);
        var muzzle = gun.shotSpot!.transform.position;
        // The barrel's direction is the line from baseSpot to shotSpot, so it follows the gun's
        // pose and not the cop's facing.
        var barrel = Vector3.Normalize(muzzle - gun.baseSpot!.transform.position);

        gun.Shoot();

        var bullet = level.trash.GetComponentsInChildren<Bullet>().Single();
        var body = bullet.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(muzzle, bullet.transform.position) < 1e-3f);
        // The force acts as a single impulse, so the speed is FORCE divided by the bullet's mass.
        Assert.True(Vector3.Distance(barrel * (Bullet.FORCE / body.mass), body.velocity) < 1e-2f);
        Assert.True(Vector3.Dot(barrel, bullet.transform.forward) > 0.999f);
        Assert.Equal(1, Gunfire.Count(level.trash, ShootingBehaviour.SHOOT_EFFECT));
        Assert.Equal(1, Gunfire.Count(level.trash, WeaponTemplates.SHELL));

        level.RunSeconds(3f);
        Assert.Equal(0, Gunfire.Shown(level.trash, WeaponTemplates.SHELL));
        Assert.Equal(0, Gunfire.Shown(level.trash, ShootingBehaviour.SHOOT_EFFECT));
    }

    [Fact]
    public void Two_shots_within_the_wait_fire_two_bullets_and_the_gun_waits_its_whole_time_after_the_second()
    {
        using var level = new CharacterFixture();
        var gun = GunOf(level.SpawnCopAt(0f, 0f));
        float wait = gun.shootingTiming;

        //  t(s):  0 shot       0.3 shot (gun not ready)       0.6 + a bit: still waiting       0.9 + a bit: ready
        gun.Shoot();
        level.RunSeconds(0.3f);
        Assert.False(gun.GetCanShoot());
        // Shoot fires even though GetCanShoot is false; keeping to the wait is up to the caller.
        gun.Shoot();
        Assert.Equal(2, Gunfire.Bullets(level.trash));

        // With a wait of 0.6 this ends 0.65 after the first shot but only 0.35 after the second,
        // so a gun timed from the first would be ready. The next 0.3 brings it to 0.65 after the
        // second.
        level.RunSeconds(wait - 0.3f + 0.05f);
        Assert.False(gun.GetCanShoot());
        level.RunSeconds(0.3f);
        Assert.True(gun.GetCanShoot());
    }

    [Theory]
    [InlineData(ShootingBehaviour.SHOOT_EFFECT)]
    [InlineData(Bullet.HIT_EFFECT)]
    public void A_flash_bursts_where_it_is_made_and_hides_when_done(string name)
    {
        using var level = new CharacterFixture();
        var effect = level.leader.DoEffect(name, new Vector3(1f, 1.2f, 2f))!;
        var systems = effect.GetComponentsInChildren<ParticleSystem>();
        level.RunSeconds(0.02f);
        Assert.Contains(systems, s => s.particleCount > 0);

        level.RunSeconds(1.5f);
        Assert.False(effect.activeSelf);
    }
}
