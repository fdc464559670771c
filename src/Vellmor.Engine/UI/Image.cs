namespace Vellmor.Engine;

/// The built-in shapes an image can have.
public enum UiShape { Rectangle, RoundedRectangle, Circle, Ring }

/// A filled shape in its object's rect: a rectangle, a rounded rectangle, a circle or a ring (centred, as large as
/// the rect's shorter side allows).
public sealed class Image : Graphic
{
    /// The shape drawn.
    public UiShape shape = UiShape.Rectangle;

    /// Corner radius of a rounded rectangle, in reference units (at most half the shorter side).
    public float cornerRadius = 32f;

    /// Width of a ring's band, in reference units, measured inward from its outer edge.
    public float ringThickness = 12f;
}
