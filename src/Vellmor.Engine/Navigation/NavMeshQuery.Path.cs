/*
 * Snaps both ends onto the mesh, swaps a goal on another island for one on the start's island, and
 * runs Search and StringPull only when no straight walk exists.
 */
namespace Vellmor.Engine;

internal sealed partial class NavMeshQuery
{
    /// Fills the path from the start to the target, cheapest answer first: another island, a clear straight line, a search.
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.ClearCorners();
        float snap = mesh.settings.snapDistance;
        if (!SamplePosition(from, snap, out var start) || !SamplePosition(to, snap, out var target))
            return false;

        var status = NavMeshPathStatus.PathComplete;
        int goalPolygon = target.polygon;
        var goal = target.position;
        // Search would exhaust the start's island and return -1, so the goal must move before it
        // runs.
        if (target.island != start.island)
        {
            (goalPolygon, goal) = mesh.islandExits.Nearest(start.island, target.polygon, target.position);
            status = NavMeshPathStatus.PathPartial;
        }

        if (start.polygon == goalPolygon || IsStraightWalk(start, goalPolygon, goal))
        {
            path.AddCorner(start.position);
            path.AddCorner(goal);
        }
        else
        {
            int length = Search(start.polygon, start.position, goalPolygon, goal);
            if (length < 0)
                return false;
            StringPull(start.position, goal, length, path);
        }
        // Set last: the early returns keep the PathInvalid and zero corners left by ClearCorners.
        path.status = status;
        return true;
    }

    /// <summary>
    /// WalkLine ignores height, so ending in another rectangle counts only when its floor is within
    /// maxClimb of the goal.
    /// </summary>
    private bool IsStraightWalk(in NavMeshHit start, int goalPolygon, Vector3 goal) =>
        WalkLine(start.polygon, start.position, goal, out int end, out _)
        && (end == goalPolygon || MathF.Abs(_polygons[end].y - goal.Y) <= mesh.settings.maxClimb);
}
