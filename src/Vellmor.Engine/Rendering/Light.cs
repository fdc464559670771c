namespace Vellmor.Engine;

/// A directional light, like the sun: it shines along its transform's forward everywhere at once.
/// The scene is lit by the first enabled light; surfaces facing away get only the ambient light.
public sealed class Light : RenderComponent
{
    /// The light's colour.
    public Color color = Color.white;

    /// How strong the light is (1 = its colour as given).
    public float intensity = 1f;
}
