namespace Vellmor;

/// Marks a wall that zombies climb when they run into it.
public sealed class Climbable : QVBehaviour;
