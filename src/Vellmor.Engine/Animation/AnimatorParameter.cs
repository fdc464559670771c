using System.Text.Json;

namespace Vellmor.Engine;

/// The kinds of value an animator parameter holds.
public enum AnimatorParameterType
{
    /// A number; blends and speed multipliers read floats.
    Float,
    /// A whole number.
    Int,
    /// On or off, until changed.
    Bool,
    /// On until a transition that tests it fires, then off by itself.
    Trigger,
}

/// A parameter of an animator controller, as content: its name, kind and starting value.
public sealed class AnimatorParameter
{
    /// The name the game sets it by.
    public string name = "";

    /// The kind of value.
    public AnimatorParameterType type;

    /// The starting value: a number for floats and ints, true or false for bools; absent means 0 or false.
    public JsonElement? @default;
}
