namespace Vellmor;

/// The air of a decor set: while the set is shown, the sky overhead and the haze at the horizon (which far things
/// fade into) are its own; once it is hidden they go back to the town's plain air.
public sealed class DecorAir : Behaviour
{
    public Color sky, haze;
    /// The air with no decor set shown.
    public Color plainSky, plainHaze;

    protected override void OnEnable() => Breathe(sky, haze);

    protected override void OnDisable() => Breathe(plainSky, plainHaze);

    private static void Breathe(Color sky, Color haze)
    {
        RenderSettings.skyColor = sky;
        RenderSettings.fogColor = haze;
    }
}
