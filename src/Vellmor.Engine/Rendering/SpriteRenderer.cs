namespace Vellmor.Engine;

/// A flat picture in the world that always faces the camera, drawn after the opaque surfaces and blended by its alpha:
/// a text, or a built-in shape when the text is empty. It sits centred on its object's position.
public sealed class SpriteRenderer : RenderComponent
{
    /// The text "+1" the <see cref="SpriteShape.PlusOne"/> shape shows.
    public const string PLUS_ONE_TEXT = "+1";

    /// A text to show instead of the shape; null or empty shows the shape.
    public string? text;

    /// The shape shown when there is no text.
    public SpriteShape shape = SpriteShape.Quad;

    /// The colour, alpha included (tween it with <see cref="ColorTweens.ColorTo(SpriteRenderer, Color, float, Ease)"/>).
    public Color color = Color.white;

    /// A rim drawn round a text's letters so it reads over any background; fully transparent draws none.
    public Color outlineColor = Color.clear;

    /// How thick the rim is, as a share of the height.
    public float outlineWidth = 0.06f;

    /// Height in metres; a text is as wide as its letters make it at that height, a shape is square.
    public float size = 1f;

    /// The text drawn: <see cref="text"/> when set, "+1" for that shape, else null (a shape is drawn).
    public string? drawnText => !string.IsNullOrEmpty(text) ? text : shape == SpriteShape.PlusOne ? PLUS_ONE_TEXT : null;
}
