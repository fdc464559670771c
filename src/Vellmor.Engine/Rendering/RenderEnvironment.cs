namespace Vellmor.Engine;

/// The light and air of one loop's scene: ambient light, distance fog and the sky (see <see cref="RenderSettings"/>).
public sealed class RenderEnvironment
{
    /// Light that reaches every surface from all sides.
    public Color ambientLight = new(0.35f, 0.37f, 0.42f);

    /// Whether far things fade into the fog colour.
    public bool fog;

    /// The colour far things fade into.
    public Color fogColor = new(0.5f, 0.5f, 0.5f);

    /// Distance in metres where the fog begins.
    public float fogStartDistance;

    /// Distance in metres where the fog hides everything.
    public float fogEndDistance = 300f;

    /// The colour behind everything for a camera that clears to the sky.
    public Color skyColor = new(0.53f, 0.72f, 0.9f);
}
