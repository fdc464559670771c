namespace Vellmor.Engine;

/// How a surface looks: its colour and texture, a glow that light does not dim, and whether it lets what is behind show through.
/// Materials are shared between renderers; <see cref="MeshRenderer.material"/> gives a renderer its own copy.
public sealed class Material
{
    /// The material's name, for log lines.
    public string name;

    /// The surface colour; its alpha is the opacity of a transparent material.
    public Color color = Color.white;

    /// The image laid over the surface and tinted by <see cref="color"/>; none draws the colour alone.
    public Texture? mainTexture;

    /// How many times the main texture repeats across the mesh's texture coordinates, along u and v.
    public Vector2 mainTextureScale = Vector2.One;

    /// Where the main texture starts, in repeats along u and v, added after the scale: a moving offset scrolls it.
    public Vector2 mainTextureOffset;

    /// Light the surface gives off itself (black for none), added after lighting and before fog.
    public Color emissionColor = Color.black;

    /// Drawn after every opaque surface, far to near, blended by the colour's alpha and hiding nothing behind it.
    public bool transparent;

    /// A white opaque material.
    public Material(string name = "Material") => this.name = name;

    /// A copy of another material.
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        color = other.color;
        mainTexture = other.mainTexture;
        mainTextureScale = other.mainTextureScale;
        mainTextureOffset = other.mainTextureOffset;
        emissionColor = other.emissionColor;
        transparent = other.transparent;
    }

    /// True when the material glows.
    public bool isEmissive => emissionColor.r > 0f || emissionColor.g > 0f || emissionColor.b > 0f;

    /// The material's name.
    public override string ToString() => name;
}
