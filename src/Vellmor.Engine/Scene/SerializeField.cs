namespace Vellmor.Engine;

/// Marks a private field that a copy of an object takes from its original, as public fields are.
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
