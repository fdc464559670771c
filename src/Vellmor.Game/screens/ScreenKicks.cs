namespace Vellmor;

/// The rare moments the whole screen reacts to. Explosions shake through their own blast; a bite never does.
public static class ScreenKicks
{
    /// A guard's fall: a hit pause, then a short kick of the view.
    public const float GUARD_FALL_SHAKE = 0.4f;

    public static void GuardFell()
    {
        HitPause.Hold(HitPause.GUARD_FALL);
        CameraShake.Shake(GUARD_FALL_SHAKE);
    }
}
