namespace Vellmor.Engine;

/// The running loop's light and air, in the words the game uses (see <see cref="RenderEnvironment"/>).
public static class RenderSettings
{
    private static readonly RenderEnvironment _idle = new();

    private static RenderEnvironment State => EngineLoop.Current?.GetModule<RenderEnvironment>() ?? _idle;

    /// Light that reaches every surface from all sides.
    public static Color ambientLight { get => State.ambientLight; set => State.ambientLight = value; }

    /// Whether far things fade into the fog colour.
    public static bool fog { get => State.fog; set => State.fog = value; }

    /// The colour far things fade into.
    public static Color fogColor { get => State.fogColor; set => State.fogColor = value; }

    /// Distance in metres where the fog begins.
    public static float fogStartDistance { get => State.fogStartDistance; set => State.fogStartDistance = value; }

    /// Distance in metres where the fog hides everything.
    public static float fogEndDistance { get => State.fogEndDistance; set => State.fogEndDistance = value; }

    /// The colour behind everything for a camera that clears to the sky.
    public static Color skyColor { get => State.skyColor; set => State.skyColor = value; }
}
