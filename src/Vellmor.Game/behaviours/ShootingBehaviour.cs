using System.Globalization;

namespace Vellmor;

/// A cop's pistol. Each shot fires one bullet along the barrel as the attack animation holds it, flashes at the
/// muzzle, throws out a shell, bangs, and leaves the gun waiting before the cop may start another shot.
public sealed class ShootingBehaviour : QVBehaviour
{
    public const string BULLET = "Bullet", SHOOT_EFFECT = "ShootEffect", GUN_SHOT = "GunShot";
    /// The bang is heard this far from the cop.
    public const float SHOT_HEARING = 10f;
    /// The spent shell rings on the street a moment after the bang, softer and heard less far.
    public const string BRASS = "Brass";
    public const float BRASS_DELAY = 0.35f, BRASS_VOLUME = 0.35f, BRASS_HEARING = 6f;

    /// Seconds the gun needs after a shot before it is ready again.
    public float shootingTiming = 0.6f;
    /// The muzzle: bullets and the flash appear here, and the cop measures its target's distance from it.
    public GameObject? shotSpot;
    /// A point further back on the barrel; shots fly from it through the muzzle.
    public GameObject? baseSpot;
    public ShellEjector? shells;

    private bool _canShoot = true;
    private int _shots;
    private float _bulletSpeed;
    private string _soundKey = "";
    private static int _lastSoundKey;

    protected override void Awake()
    {
        base.Awake();
        _soundKey = Interlocked.Increment(ref _lastSoundKey).ToString(CultureInfo.InvariantCulture);
    }

    public bool GetCanShoot() => _canShoot;

    /// How fast this gun's bullets leave the muzzle: the launch impulse over the bullet's mass.
    public float GetBulletSpeed()
    {
        if (_bulletSpeed <= 0f)
        {
            float mass = resourcesManager?.GetTemplate(BULLET)?.GetComponent<Rigidbody>()?.mass ?? 0f;
            _bulletSpeed = mass > 0f ? Bullet.FORCE / mass : float.PositiveInfinity;
        }
        return _bulletSpeed;
    }

    /// Fires whether or not the gun is ready: readiness only decides whether the cop starts its attack.
    public void Shoot()
    {
        var muzzle = shotSpot.Exists() ? shotSpot.transform.position : transform.position;
        var trash = game?.trash?.transform;
        if (resourcesManager?.GetTemplate(BULLET) is { } bullet)
        {
            if (EffectPool.Show(bullet, muzzle, Quaternion.Identity, trash, static copy => copy.GetComponent<Bullet>()?.Reload())
                .GetComponent<Bullet>() is { } fired)
                fired.Shoot(Barrel(muzzle));
        }
        if (resourcesManager?.GetTemplate(SHOOT_EFFECT) is { } flash)
            EffectPool.Show(flash, muzzle, Quaternion.Identity, trash);
        if (shells.Exists())
            shells.Play();
        _canShoot = false;
        // Only the latest shot's wait may end it: two quick shots leave the gun waiting the whole time after the second.
        int shot = ++_shots;
        Schedule<ShootingBehaviour>(shootingTiming, static (gun, shot) => gun.Rearm(shot), shot);
        qvManager?.soundManager?.PlayEffect(GUN_SHOT, 1f, 1f, gameObject, SHOT_HEARING, false, _soundKey, SoundManager.REPEAT_GUARD);
        if (shells.Exists())
            Invoke(nameof(RingBrass), BRASS_DELAY);
    }

    private void Rearm(int shot)
    {
        if (shot == _shots)
            _canShoot = true;
    }

    public void RingBrass() =>
        qvManager?.soundManager?.PlayEffect(BRASS, BRASS_VOLUME, 1f, gameObject, BRASS_HEARING, false, _soundKey, SoundManager.REPEAT_GUARD);

    private Vector3 Barrel(Vector3 muzzle)
    {
        var along = baseSpot.Exists() ? muzzle - baseSpot.transform.position : Vector3.Zero;
        return along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : transform.forward;
    }
}
