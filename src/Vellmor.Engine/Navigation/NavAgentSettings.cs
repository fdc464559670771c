namespace Vellmor.Engine;

/// The body the mesh is baked for: every agent of a level shares it.
/// <param name="radius">How far the agent's centre keeps from walls and edges.</param>
/// <param name="height">Head room the agent needs above the floor.</param>
/// <param name="maxClimb">The highest step the agent walks up without climbing.</param>
public readonly record struct NavAgentSettings(float radius, float height, float maxClimb)
{
    /// The townsfolk and the horde: radius 0.4, height 1.8, steps up to 0.4.
    public static NavAgentSettings Default => new(0.4f, 1.8f, 0.4f);

    /// How far a path's start or target may lie from the mesh and still be placed on it.
    public float snapDistance => height + radius;
}
