namespace Vellmor.Engine;

/// The built-in pictures a sprite can show when it has no text.
public enum SpriteShape
{
    /// A filled square.
    Quad,
    /// A filled disc.
    Circle,
    /// The text "+1" in bold.
    PlusOne,
    /// A filled five-pointed star.
    Star,
}
