namespace Vellmor;

// The steering entry points and the wind that blows while the player steers. Outside play they change nothing.
public sealed partial class Player
{
    public const float WIND_RATE = 15f;            // particles per second at full steer
    public const float WIND_RAMP_SECONDS = 3f;

    private Tween _windTween;
    private ParticleEmission? _windEmission;

    /// The leader's new heading, in degrees of yaw (0 faces +z, 90 faces +x).
    public void Move(float angle)
    {
        if (!IsPlaying())
            return;
        _rotationY = angle;
        GetLeader()?.Move(angle);
    }

    /// The finger went down: the wind picks up.
    public void PressPan()
    {
        if (IsPlaying())
            RampWind(WIND_RATE);
    }

    /// The finger lifted: the wind dies down and the leader slows to a halt.
    public void ReleasePan()
    {
        if (!IsPlaying())
            return;
        RampWind(0f);
        GetLeader()?.Stop();
    }

    private bool IsPlaying() => game?.state == Game.States.Playing;

    private void TakeWindEmission() => _windEmission = wind.Exists() ? wind.emission : null;

    /// Each new ramp starts from the rate the last one reached.
    private void RampWind(float rate)
    {
        _windTween.Kill();
        if (_windEmission is not { } emission)
            return;
        _windTween = Tweens.To(() => emission.rateOverTime, r => emission.rateOverTime = r, rate, WIND_RAMP_SECONDS, this, Ease.Linear);
    }

    private void StillWind()
    {
        _windTween.Kill();
        if (_windEmission is { } emission)
            emission.rateOverTime = 0f;
    }
}
