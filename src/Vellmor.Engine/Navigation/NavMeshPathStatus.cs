namespace Vellmor.Engine;

/// How far a computed path gets.
public enum NavMeshPathStatus
{
    /// The path reaches the target.
    PathComplete,
    /// The target cannot be reached on foot: the path ends at the reachable point nearest to it.
    PathPartial,
    /// The start or the target could not be placed on the mesh: the path has no corners.
    PathInvalid,
}
