namespace Vellmor.Engine;

/// Where a text sits in its rect.
public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// A label drawn in its object's rect. Lines break only at '\n'. It does not catch the pointer unless asked,
/// so a label never steals a press from the button beside it.
public sealed class Text : Graphic
{
    /// The text shown.
    public string text = "";

    /// The height of a line in reference units.
    public float fontSize = 64f;

    /// Where the text sits in the rect.
    public TextAlignment alignment = TextAlignment.MiddleCenter;

    /// Bold type (the game's one font is bold; regular is drawn the same).
    public bool bold = true;

    /// A label catches no pointer by default.
    public Text() => raycastTarget = false;
}
